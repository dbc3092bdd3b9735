using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;

namespace VideoPoker.App;

/// <summary>
/// The developer gallery: one screen with the toolkit's widgets and effects at work on the game's felt.
/// </summary>
public sealed class GalleryScreen : Component
{
    public static readonly Rgba FeltDark = Rgba.FromBytes(6, 48, 30);
    public static readonly Rgba FeltLight = Rgba.FromBytes(16, 92, 58);
    public static readonly Rgba Cream = Rgba.FromBytes(250, 244, 228);
    public static readonly Rgba Gold = Rgba.FromBytes(240, 186, 48);
    public static readonly Rgba Ink = Rgba.FromBytes(28, 30, 34);
    public static readonly Rgba SuitRed = Rgba.FromBytes(210, 34, 34);

    private bool _pressed;
    private bool _pointerOver;
    private int _clicks;
    private float _flash;

    public int Clicks => _clicks;

    public static GalleryScreen Build(Host host, RaylibBackend backend)
    {
        var root = new SceneObject("Gallery");
        var screen = root.AddComponent<GalleryScreen>();
        backend.Draw = screen.Draw;
        return screen;
    }

    private static CanvasMapping Mapping =>
        CanvasMapping.Compute(UiScreen.Size, GalleryLayout.Reference, 0, CanvasScaleMode.Letterbox);

    protected override void Update()
    {
        if (GameTime.FrameCount == 2)
        {
            // The first frame has been presented: tools driving the window may start.
            Console.Out.WriteLine("gallery: ready");
            Console.Out.Flush();
        }
        var m = Mapping;
        foreach (var e in Input.FrameEvents)
        {
            var p = (e.ScreenPosition - m.Offset) / m.Scale;
            var inside = GalleryLayout.PressMe.Contains(p);
            switch (e.Action)
            {
                case PointerAction.Move: _pointerOver = inside; break;
                case PointerAction.Down: _pressed = inside; break;
                case PointerAction.Up:
                    if (_pressed && inside) Clicked();
                    _pressed = false;
                    break;
            }
        }
        _flash = MathF.Max(0, _flash - GameTime.UnscaledDeltaTime * 1.5f);
    }

    private void Clicked()
    {
        _clicks++;
        _flash = 1;
        Console.Out.WriteLine("gallery: button clicked");
        Console.Out.Flush();
    }

    private void Draw(RaylibRenderer r)
    {
        var m = Mapping;
        r.PushTransform(Matrix3x2.CreateScale(m.Scale) * Matrix3x2.CreateTranslation(m.Offset));
        try
        {
            DrawFelt(r);
            DrawTitle(r);
            DrawPressMe(r);
        }
        finally
        {
            r.PopTransform();
        }
    }

    private static void DrawFelt(RaylibRenderer r)
    {
        r.FillGradientRect(new Rect(0, 0, 1920, 540), FeltDark, FeltLight, true);
        r.FillGradientRect(new Rect(0, 540, 1920, 540), FeltLight, FeltDark, true);
        r.FillRect(new Rect(0, 0, 1920, 120), Rgba.FromBytes(4, 30, 20, 235));
        r.FillRect(new Rect(0, 118, 1920, 4), Gold.WithAlpha(0.8f));
    }

    private static void DrawTitle(RaylibRenderer r)
    {
        var title = "TOOLKIT GALLERY";
        var w = r.MeasureText(title, 64).X;
        r.DrawBoldText(title, new Vector2((1920 - w) / 2, 24), 64, Gold);
        r.DrawText("\u2660 \u2665 \u2663 \u2666", new Vector2(60, 34), 52, Cream);
    }

    private void DrawPressMe(RaylibRenderer r)
    {
        var b = GalleryLayout.PressMe;
        var scale = _pressed ? 0.94f : 1f;
        var c = b.Center;
        var rect = new Rect(c.X - b.Width * scale / 2, c.Y - b.Height * scale / 2, b.Width * scale, b.Height * scale);
        r.FillRoundedRect(new Rect(rect.X + 6, rect.Y + 10, rect.Width, rect.Height), 28, 0, Rgba.Black.WithAlpha(0.35f));
        var face = Rgba.Lerp(Gold, Cream, _flash * 0.7f);
        if (_pointerOver && !_pressed) face = Rgba.Lerp(face, Rgba.White, 0.15f);
        r.FillRoundedRect(rect, 28, 0, face);
        r.DrawRoundedRectOutline(rect, 28, 0, 4, Rgba.FromBytes(150, 100, 10));
        var label = "Press me";
        var size = 48 * scale;
        var ls = r.MeasureText(label, size);
        r.DrawBoldText(label, new Vector2(c.X - ls.X / 2, c.Y - ls.Y / 2), size, Ink);
        var note = _clicks == 0 ? "not clicked yet" : $"clicked {_clicks}\u00d7";
        r.DrawText(note, new Vector2(b.X + 10, b.YMax + 20), 30, Cream);
    }
}
