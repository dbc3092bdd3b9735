using System.Numerics;

using VideoPoker.Engine.UI;

namespace VideoPoker.Engine;

/// <summary>
/// A sandbox's own screen over the game: it owns the keyboard while it lives (the game's key routing stays
/// away), ignores the keys of the frame it was opened in (the key that opened it), and says when it goes.
/// </summary>
public sealed class SandboxModal : Component
{
    private long _openedFrame;

    /// <summary>A key pressed while the screen is up.</summary>
    internal Action<Key>? KeyPressed;

    /// <summary>Every frame while up, on unscaled time (the countdowns).</summary>
    internal Action<float>? Tick;

    /// <summary>The screen is gone: closed by its owner or destroyed with its scene.</summary>
    internal Action? Gone;

    protected override void Awake()
    {
        _openedFrame = SceneObject.Host.FrameCount;
        Input.CaptureKeys(this);
    }

    protected override void Update()
    {
        Tick?.Invoke(SceneObject.Host.UnscaledDeltaTime);
        // Of two screens up at once (an ad over a sheet), only the latest hears the keys.
        if (SceneObject.Host.FrameCount <= _openedFrame || IsDestroyed || Input.KeyCapture != this) return;
        var keys = Input.KeysPressedThisFrame;
        for (var i = 0; i < keys.Count && !SceneObject.IsDestroyed; i++) KeyPressed?.Invoke(keys[i]);
    }

    protected override void OnDestroy()
    {
        Input.ReleaseKeys(this);
        var gone = Gone;
        Gone = null;
        gone?.Invoke();
    }
}

/// <summary>Builds the sandboxes' screens: plain, system-looking controls on a canvas above every game layer.</summary>
internal static class SandboxUi
{
    /// <summary>Above every tier of the game and its drop-down lists.</summary>
    public const int SortOrder = 32000;

    public static readonly Rgba Ink = Rgba.FromHex("#1C1C1E");
    public static readonly Rgba Grey = Rgba.FromHex("#6E6E73");
    public static readonly Rgba SystemBlue = Rgba.FromHex("#0A84FF");
    public static readonly Rgba Warning = Rgba.FromHex("#FFD60A");

    /// <summary>
    /// A root in the active scene with its own canvas covering the whole window, and a blocker over all of it that
    /// takes every touch, so nothing behind can be clicked.
    /// </summary>
    public static (SceneObject Root, SandboxModal Modal) Root(string name, Rgba shade)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreen;
        canvas.SortOrder = SortOrder;
        var blocker = new SceneObject("Blocker", root);
        blocker.Placement.Stretch();
        var image = blocker.AddComponent<Image>();
        image.Color = shade;
        image.ReceivesPointer = true;
        return (root, root.AddComponent<SandboxModal>());
    }

    /// <summary>An object anchored at <paramref name="anchor"/> of its parent (0..1, y up) with the same pivot.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = new SceneObject(name, parent);
        var p = o.Placement;
        p.AnchorMin = p.AnchorMax = anchor;
        p.Pivot = anchor;
        p.SizeOffset = size;
        p.AnchoredPosition = offset;
        return o;
    }

    /// <summary>An object at <paramref name="rect"/> from its parent's top-left corner, y down.</summary>
    public static SceneObject At(SceneObject parent, string name, Rect rect)
    {
        var o = new SceneObject(name, parent);
        o.Placement.SetTopLeftRect(rect);
        return o;
    }

    public static Image Fill(SceneObject o, Rgba color, float radius, bool touchable = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = radius > 0 ? Rounded(radius) : null;
        image.Color = color;
        image.ReceivesPointer = touchable;
        return image;
    }

    public static Text Label(SceneObject parent, string name, Rect rect, string content, int size, Rgba color,
        TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var t = At(parent, name, rect).AddComponent<Text>();
        SetUp(t, content, size, color, align, bold);
        return t;
    }

    public static Text Label(SceneObject o, string content, int size, Rgba color, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var t = o.AddComponent<Text>();
        SetUp(t, content, size, color, align, bold);
        return t;
    }

    private static void SetUp(Text t, string content, int size, Rgba color, TextAlign align, bool bold)
    {
        t.Content = content;
        t.FontSize = size;
        t.MaxFontSize = size;
        t.MinFontSize = Math.Max(10, size / 2);
        t.BestFit = true;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.ReceivesPointer = false;
    }

    /// <summary>A rounded button with a centred caption in the child "Caption".</summary>
    public static Button Button(SceneObject o, string caption, Rgba face, Rgba ink, int size, float radius)
    {
        var image = Fill(o, face, radius, touchable: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = new SceneObject("Caption", o);
        label.Placement.Stretch(12, 0, 12, 0);
        Label(label, caption, size, ink, TextAlign.MiddleCenter, bold: true);
        return button;
    }

    private static readonly Dictionary<float, Sprite> Shapes = new();

    /// <summary>A white rounded rectangle to tint; <paramref name="radius"/> in canvas units.</summary>
    public static Sprite Rounded(float radius)
    {
        lock (Shapes)
        {
            if (Shapes.TryGetValue(radius, out var s)) return s;
            s = Sprite.FromPainter($"sandbox_rounded_{radius}", new Vector2(4 * radius + 4, 4 * radius + 4), (r, in p) =>
                r.FillRoundedRect(p.Rect, radius * p.PixelsPerUnit, 0, p.Shade(Rgba.White)));
            Shapes[radius] = s;
            return s;
        }
    }

    /// <summary>A white ring; for outlined controls.</summary>
    public static Sprite Outline(float radius, float thickness)
    {
        var key = -(radius * 1000 + thickness);
        lock (Shapes)
        {
            if (Shapes.TryGetValue(key, out var s)) return s;
            s = Sprite.FromPainter($"sandbox_outline_{radius}_{thickness}", new Vector2(4 * radius + 4, 4 * radius + 4), (r, in p) =>
                r.DrawRoundedRectOutline(p.Rect, radius * p.PixelsPerUnit, 0, thickness * p.PixelsPerUnit, p.Shade(Rgba.White)));
            Shapes[key] = s;
            return s;
        }
    }
}
