using System.Numerics;
using System.Runtime.CompilerServices;

namespace VideoPoker.Engine.UI;

/// <summary>
/// A surface that draws nothing and sums up what it is asked to draw into <see cref="Hash"/>: two walks of a tree
/// with the same hash would put the same picture on the screen, so a window can leave a still picture as it is.
/// Text is measured by the surface that really draws, so the layout is the one it would get.
/// </summary>
public sealed class PictureProbe(ITextMeasurer measurer) : IRenderer
{
    private const ulong Prime = 0x100000001B3;
    private ulong _hash;
    private bool _bold;

    /// <summary>The sum of every call since <see cref="Begin"/>.</summary>
    public ulong Hash => _hash;

    /// <summary>Starts a new sum from what the walk cannot see (the window's size, its clear colour…).</summary>
    public void Begin(long seed)
    {
        _hash = 0xCBF29CE484222325;
        _bold = false;
        Mix(seed);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Mix(long value) => _hash = (_hash ^ (ulong)value) * Prime;

    private void Mix(float value) => Mix(BitConverter.SingleToInt32Bits(value));
    private void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }
    private void Mix(Rect r) { Mix(r.X); Mix(r.Y); Mix(r.Width); Mix(r.Height); }
    private void Mix(Rgba c) { Mix(c.R); Mix(c.G); Mix(c.B); Mix(c.A); }

    private void Call(int kind) => Mix(kind);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => measurer.MeasureText(text, fontSize);
    public float LineHeight(float fontSize) => measurer.LineHeight(fontSize);
    public bool ScalesLinearly => measurer.ScalesLinearly;

    /// <summary>Sprites pick their bitmaps as on the window, so a stand-in and the real one sum apart.</summary>
    public bool PaintsAhead => true;

    public bool Bold
    {
        get => _bold;
        set { _bold = value; Call(value ? 1 : 2); }
    }

    public void FillRect(Rect rect, Rgba color) { Call(3); Mix(rect); Mix(color); }

    public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color)
    {
        Call(4); Mix(rect); Mix(radius); Mix(segments); Mix(color);
    }

    public void DrawRectOutline(Rect rect, float thickness, Rgba color) { Call(5); Mix(rect); Mix(thickness); Mix(color); }

    public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color)
    {
        Call(6); Mix(rect); Mix(radius); Mix(segments); Mix(thickness); Mix(color);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) { Call(7); Mix(center); Mix(radii); Mix(color); }

    public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color)
    {
        Call(8); Mix(center); Mix(radii); Mix(thickness); Mix(color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) { Call(9); Mix(a); Mix(b); Mix(c); Mix(color); }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        Call(10);
        foreach (var p in points) Mix(p);
        Mix(color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) { Call(11); Mix(from); Mix(to); Mix(thickness); Mix(color); }

    public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical)
    {
        Call(12); Mix(rect); Mix(from); Mix(to); Mix(vertical ? 1 : 0);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Rgba color)
    {
        Call(13); Mix(text.GetHashCode()); Mix(position); Mix(fontSize); Mix(color);
    }

    public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint)
    {
        Call(14); Mix(RuntimeHelpers.GetHashCode(bitmap)); Mix(bitmap.Version); Mix(source); Mix(dest); Mix(tint);
    }

    public void PushClip(Rect rect) { Call(15); Mix(rect); }
    public void PopClip() => Call(16);

    public void PushTransform(Matrix3x2 t)
    {
        Call(17); Mix(t.M11); Mix(t.M12); Mix(t.M21); Mix(t.M22); Mix(t.M31); Mix(t.M32);
    }

    public void PopTransform() => Call(18);
}
