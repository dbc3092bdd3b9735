using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>One choice of a drop-down.</summary>
public sealed class DropdownOption(string text = "", Sprite? image = null)
{
    public string Text { get; set; } = text;
    public Sprite? Image { get; set; } = image;
}

/// <summary>
/// A caption showing the chosen option; a click opens the list of options above everything else (its own canvas
/// sorted on top), with a transparent blocker behind it so that a click outside closes it. Picking an option sets
/// <see cref="Value"/> and closes the list.
/// </summary>
public class Dropdown : Selectable, IClickHandler
{
    private int _value;
    private SceneObject? _list;
    private Text? _caption;
    private bool _captionSearched;

    public List<DropdownOption> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Raised for every item object the open list makes, with the option's index; the game adds its own behaviour here.</summary>
    public event Action<SceneObject, int>? ItemCreated;

    /// <summary>Builds an item under the list (a default look when null); the dropdown adds its click behaviour.</summary>
    public Func<SceneObject, int, DropdownOption, SceneObject>? ItemBuilder { get; set; }

    public float ItemHeight { get; set; } = 60;
    public int ItemFontSize { get; set; } = 32;
    public Rgba ListColor { get; set; } = new(0.12f, 0.12f, 0.12f, 0.95f);
    public Rgba ItemTextColor { get; set; } = Rgba.White;
    public Rgba SelectedItemColor { get; set; } = new(1, 1, 1, 0.18f);

    /// <summary>
    /// Which options the open list marks as chosen: the one at <see cref="Value"/> unless set. A selector whose
    /// value can also be set from elsewhere marks what is in force instead, or nothing when no option is.
    /// </summary>
    public Func<int, bool>? MarksOption { get; set; }

    /// <summary>True when the open list marks option <paramref name="index"/> as the chosen one.</summary>
    public bool IsMarked(int index) => MarksOption?.Invoke(index) ?? index == _value;

    /// <summary>The text showing the chosen option; the child text "Label" unless set.</summary>
    public Text? CaptionText
    {
        get
        {
            if (_caption == null && !_captionSearched && SceneObject != null)
            {
                _captionSearched = true;
                _caption = SceneObject.Find("Label")?.GetComponent<Text>();
            }
            return _caption;
        }
        set
        {
            _captionSearched = true;
            _caption = value;
        }
    }

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int v, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        var changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }

    /// <summary>Writes the chosen option's text into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } c && _value >= 0 && _value < Options.Count) c.Content = Options[_value].Text;
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
    }

    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The open list's root object, while open.</summary>
    public SceneObject? ListObject => IsExpanded ? _list : null;

    void IClickHandler.OnClick(PointerInfo pointer)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list below the caption (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var rootCanvas = UiLayout.FindRootCanvas(SceneObject);
        var node = UiLayout.Resolve(SceneObject);
        var bounds = node.CanvasBounds;

        var root = new SceneObject("Dropdown List");
        var canvas = root.AddComponent<Canvas>();
        if (rootCanvas != null)
        {
            canvas.ReferenceResolution = rootCanvas.ReferenceResolution;
            canvas.MatchWidthOrHeight = rootCanvas.MatchWidthOrHeight;
            canvas.ScaleMode = rootCanvas.ScaleMode;
            canvas.SortOrder = rootCanvas.SortOrder + 30000;
        }
        else canvas.SortOrder = 30000;

        var blocker = new SceneObject("Blocker", root);
        blocker.Placement.Stretch();
        blocker.AddComponent<Image>().Color = Rgba.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        var height = ItemHeight * Math.Max(1, Options.Count);
        var list = new SceneObject("List", root);
        var lp = list.Placement;
        lp.AnchorMin = lp.AnchorMax = Vector2.Zero;
        lp.SizeOffset = new Vector2(bounds.Width, height);
        var below = bounds.YMin - height >= 0 || bounds.YMax + height > canvas.Size.Y;
        lp.Pivot = below ? new Vector2(0, 1) : Vector2.Zero;
        lp.AnchoredPosition = below ? new Vector2(bounds.XMin, bounds.YMin) : new Vector2(bounds.XMin, bounds.YMax);
        list.AddComponent<Image>().Color = ListColor;

        for (var i = 0; i < Options.Count; i++)
        {
            var item = ItemBuilder?.Invoke(list, i, Options[i]) ?? BuildItem(list, i, Options[i]);
            var ip = item.Placement;
            ip.AnchorMin = new Vector2(0, 1);
            ip.AnchorMax = new Vector2(1, 1);
            ip.Pivot = new Vector2(0.5f, 1);
            ip.SizeOffset = new Vector2(0, ItemHeight);
            ip.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            if (item.GetComponent<Graphic>() == null) item.AddComponent<Image>().Color = Rgba.Clear;
            var li = item.AddComponent<DropdownListItem>();
            li.Owner = this;
            li.Index = i;
            ItemCreated?.Invoke(item, i);
        }
        _list = root;
    }

    private SceneObject BuildItem(SceneObject list, int index, DropdownOption option)
    {
        var item = new SceneObject($"Item {index}: {option.Text}", list);
        item.AddComponent<Image>().Color = IsMarked(index) ? SelectedItemColor : Rgba.Clear;
        var label = new SceneObject("Item Label", item);
        label.Placement.Stretch(10, 0, 10, 0);
        var t = label.AddComponent<Text>();
        t.Content = option.Text;
        t.FontSize = ItemFontSize;
        t.Color = ItemTextColor;
        t.ReceivesPointer = false;
        return item;
    }

    /// <summary>Closes the list (it is destroyed at the end of the frame).</summary>
    public void Hide()
    {
        if (_list == null) return;
        SceneObject.Destroy(_list);
        _list = null;
    }

    internal void Pick(int index)
    {
        Value = index;
        Hide();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Hide();
    }
}

/// <summary>An item of an open drop-down list: a click picks its option.</summary>
public sealed class DropdownListItem : Component, IClickHandler
{
    public Dropdown? Owner { get; internal set; }
    public int Index { get; internal set; }

    public void OnClick(PointerInfo pointer) => Owner?.Pick(Index);
}

/// <summary>The transparent layer behind an open list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnClick(PointerInfo pointer) => Owner?.Hide();
}
