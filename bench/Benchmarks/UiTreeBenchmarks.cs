using System.Numerics;
using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;

namespace VideoPoker.Benchmarks;

/// <summary>Drawing, hit testing and rectangle queries over a canvas of about a thousand objects.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiTreeBenchmarks
{
    private HeadlessHost _host = null!;
    private UiRenderer _renderer = null!;
    private NullRenderer _sink = null!;
    private SceneObject _deepest = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // 10 panels x 10 rows x 9 leaves, plus texts: 1,111 objects, with nesting four deep.
        var n = 0;
        for (var p = 0; p < 10; p++)
        {
            var panel = new SceneObject($"Panel{p}", canvas.SceneObject);
            panel.Placement.Stretch(10, 10, 10, 10);
            panel.AddComponent<Image>();
            n++;
            for (var r = 0; r < 10; r++)
            {
                var row = new SceneObject($"Row{r}", panel);
                row.Placement.AnchorMin = new Vector2(0, r / 10f);
                row.Placement.AnchorMax = new Vector2(1, (r + 1) / 10f);
                row.Placement.SizeOffset = Vector2.Zero;
                row.AddComponent<Image>();
                n++;
                for (var l = 0; l < 9; l++)
                {
                    var leaf = new SceneObject($"Leaf{l}", row);
                    leaf.Placement.SetFixed(new Vector2(l / 9f, 0.5f), new Vector2(80, 40));
                    leaf.Placement.LocalRotation = l == 4 ? 15 : 0;
                    if (l % 3 == 0) leaf.AddComponent<Text>().Content = "x 250";
                    else leaf.AddComponent<Image>();
                    if (l == 8) leaf.AddComponent<Button>();
                    _deepest = leaf;
                    n++;
                }
            }
        }
        _renderer = new UiRenderer();
        _sink = new NullRenderer();
        if (n < 1000) throw new InvalidOperationException("tree too small");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DrawTree()
    {
        _renderer.Draw(_host, _sink);
        return _sink.Count;
    }

    [Benchmark]
    public bool RaycastTree() => UiRaycaster.Raycast(_host, new Vector2(960, 540)) != null;

    [Benchmark]
    public Rect ScreenRectOfDeepObject() => UiLayout.GetScreenRect(_deepest);

    private sealed class NullRenderer : IRenderer
    {
        public int Count;
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
        public float LineHeight(float fontSize) => fontSize * 1.2f;
        public void FillRect(Rect rect, Rgba color) => Count++;
        public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color) => Count++;
        public void DrawRectOutline(Rect rect, float thickness, Rgba color) => Count++;
        public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color) => Count++;
        public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) => Count++;
        public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color) => Count++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) => Count++;
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) => Count++;
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) => Count++;
        public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical) => Count++;
        public void DrawText(string text, Vector2 position, float fontSize, Rgba color) => Count++;
        public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint) => Count++;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
    }
}
