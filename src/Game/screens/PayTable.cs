using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>One pay-table row: the hand's name on the left, its ratio on the right, lit while it is the won row.</summary>
public sealed class RightMainImage : Component
{
    /// <summary>Whether the row is the won row; a fresh value (false) each time the row is labelled.</summary>
    public ObservableValue<bool>? IsSelectState;

    private Text? _left, _right;
    private Image? _image;
    private Shine? _shine;
    private IDisposable? _selectSubscription;

    private Text? Left => _left ??= SceneObject.FindRecursion("LeftText")?.GetComponent<Text>();
    private Text? Right => _right ??= SceneObject.FindRecursion("RightText")?.GetComponent<Text>();

    /// <summary>Labels and shows the row, unselected.</summary>
    public void ShowLabel(string left, string right)
    {
        SceneObject.SetActive(true);
        if (Left is { } l)
        {
            l.Content = left;
            l.FontSize = 45;
        }
        if (Right is { } r)
        {
            r.FontSize = 47;
            r.Content = right;
        }
        _selectSubscription?.Dispose();
        IsSelectState = new ObservableValue<bool>(false);
        _selectSubscription = IsSelectState.Subscribe(Select);
    }

    private void Select(bool selected)
    {
        _image ??= GetComponent<Image>();
        _shine ??= GetComponent<Shine>();
        if (_shine != null) _shine.Enabled = selected;
        if (_image != null) _image.Sprite = ResourcesManager.Instance?.GetSprite(selected ? "zhandoujiemiankaung1" : "dikuang");
        // The lit row's words turn gold with it.
        var ink = selected ? ArtPalette.GoldLight : ArtPalette.Cream;
        if (Left is { } l) l.Color = ink;
        if (Right is { } r) r.Color = selected ? ArtPalette.GoldLight : ArtPalette.Gold;
    }

    public void SetLeftFontSize(int fontSize)
    {
        if (Left is { } l) l.FontSize = fontSize;
    }

    public void SetRightFontSize(int fontSize)
    {
        if (Right is { } r) r.FontSize = fontSize;
    }

    protected override void OnDestroy()
    {
        _selectSubscription?.Dispose();
        base.OnDestroy();
    }
}

/// <summary>The pay-table frame: the jackpot amount and the selection of the won row.</summary>
public sealed class MiddleTopImage : Component
{
    public Text? BigAwardText;
    public RightMainImage[] RightMainImages = [];

    public void Init()
    {
        var panel = PanelManager.Instance?.GetPanel<MainPanel>() ?? SceneObject.GetComponentInParent<MainPanel>();
        if (panel != null) RightMainImages = panel.rightMainImages;
    }

    public void ShowBigAwardText(string str)
    {
        if (BigAwardText != null) BigAwardText.Content = str;
    }

    /// <summary>Selects the first row whose name carries the number <paramref name="id"/>; nothing when none does.</summary>
    public void SetSelect(int id)
    {
        foreach (var row in RightMainImages)
        {
            if (row == null || row.SceneObject.Number() != id) continue;
            if (row.IsSelectState != null) row.IsSelectState.Value = true;
            return;
        }
    }

    /// <summary>Unselects the first selected row, if any.</summary>
    public void HideSelect()
    {
        foreach (var row in RightMainImages)
        {
            if (row?.IsSelectState is not { Value: true } state) continue;
            state.Value = false;
            return;
        }
    }
}

/// <summary>
/// Lays the pay table out around its visible rows: rows stand on the table's bottom edge one above the other, the
/// royal-flush badge sits above the top row (its height set per mode by the main screen), and the frame hugs
/// what is shown while its top edge stays where the layout puts it.
/// </summary>
public sealed class PayTableFrame : Component
{
    /// <summary>The box the rows and the badge are placed in, and the frame behind them.</summary>
    public SceneObject? Area;
    public Image? Frame;
    public MainPanel? Panel;
    /// <summary>Where the frame's top edge goes, canvas units from the top of <see cref="Area"/>'s parent.</summary>
    public float Top;
    public float Left;
    public float Width;
    /// <summary>Height of <see cref="Area"/>: room for all twelve rows.</summary>
    public float AreaHeight;
    public float RowPitch = 44;
    public float Padding = 12;
    /// <summary>Height above the area's bottom of the point the badge's vertical position counts from.</summary>
    public float BadgeBase;
    public float BadgeHeight = 50;

    /// <summary>The tallest the frame may be on screen; a taller table is drawn smaller to fit.</summary>
    public float MaxHeight = float.PositiveInfinity;

    /// <summary>The frame's height for what is shown now, in the area's own units.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>The scale the table is drawn at (1 unless it had to shrink to fit).</summary>
    public float Scale { get; private set; } = 1;

    public void Fit()
    {
        if (Area == null || Panel == null) return;
        var rows = 0;
        for (var j = 0; j < Panel.rightMainImages.Length; j++)
            if (Panel.rightMainImages[j] is { SceneObject.ActiveSelf: true }) rows = j + 1;
        // Heights measured upwards from the area's bottom edge.
        var top = Padding + rows * RowPitch;
        if (Panel.MiddleTopLeft?.Find("RoyalImage") is { ActiveSelf: true })
            top = MathF.Max(top, BadgeBase + Panel.MiddleTopLeft.Placement.AnchoredPosition.Y + BadgeHeight);
        ContentHeight = top + Padding;
        Scale = MathF.Min(1, MaxHeight / ContentHeight);
        // Pinned by its top-left corner, the area rises until the frame's top edge is at Top.
        var p = Area.Placement;
        p.AnchorMin = p.AnchorMax = new Vector2(0, 1);
        p.Pivot = new Vector2(0, 1);
        p.SizeOffset = new Vector2(Width, AreaHeight);
        p.LocalScale = new Vector3(Scale, Scale, 1);
        p.AnchoredPosition = new Vector2(Left, -(Top - Scale * (AreaHeight - ContentHeight)));
        if (Frame != null) UiKit.Place(Frame.SceneObject, new Rect(0, AreaHeight - ContentHeight, Width, ContentHeight));
    }
}
