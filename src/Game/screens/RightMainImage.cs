using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Screens;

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
