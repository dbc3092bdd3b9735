using System.Numerics;
using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Drawing, hit testing and pointer routing over a canvas of about a thousand objects built like the game's
/// screens: baked card, figure, row and button sprites, plain and rich texts (some best-fit, some outlined),
/// a turned leaf, shines, masks and opacity groups. Every frame-time operation here should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiTreeBenchmarks
{
    private HeadlessHost _host = null!;
    private UiRenderer _renderer = null!;
    private CountingRenderer _sink = null!;
    private PointerRouter _router = null!;
    private SceneObject _deepest = null!;
    private Vector2 _card, _buttonA, _buttonB;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        UiScreen.Reset();
        TextMetrics.Current = ApproximateTextMeasurer.Instance;
        _host = new HeadlessHost();
        var sprites = new SpriteRegistry();
        GameArt.Install(sprites);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var pixels = new byte[32 * 32 * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i % 7 == 0 ? 0 : 255);
        var chip = Sprite.FromBitmap("chip", new SpriteBitmap(32, 32, pixels));

        // 10 panels x 10 rows x 9 leaves, plus the panels and rows: 1,111 objects, nesting four deep.
        var n = 0;
        SceneObject? lastCard = null, buttonA = null, buttonB = null;
        for (var p = 0; p < 10; p++)
        {
            var panel = new SceneObject($"Panel{p}", canvas.SceneObject);
            panel.Placement.Stretch(10, 10, 10, 10);
            panel.AddComponent<Image>().Sprite = sprites.Get("panel");
            if (p % 2 == 0) panel.AddComponent<RectMask>();
            if (p % 3 == 0) panel.AddComponent<OpacityGroup>().Alpha = 0.9f;
            n++;
            for (var r = 0; r < 10; r++)
            {
                var row = new SceneObject($"Row{r}", panel);
                row.Placement.AnchorMin = new Vector2(0, r / 10f);
                row.Placement.AnchorMax = new Vector2(1, (r + 1) / 10f);
                row.Placement.SizeOffset = Vector2.Zero;
                row.AddComponent<Image>().Sprite = sprites.Get("dikuang");
                n++;
                for (var l = 0; l < 9; l++)
                {
                    var leaf = new SceneObject($"Leaf{l}", row);
                    leaf.Placement.SetFixed(new Vector2((l + 0.5f) / 9f, 0.5f), new Vector2(80, 40));
                    Leaf(leaf, l, sprites, chip);
                    if (l == 1) lastCard = leaf;
                    if (l == 8) (buttonA, buttonB) = (buttonB, leaf);
                    _deepest = leaf;
                    n++;
                }
            }
        }
        if (n < 1000) throw new InvalidOperationException("tree too small");
        _renderer = new UiRenderer();
        _sink = new CountingRenderer();
        _router = PointerRouter.Of(_host);
        _card = UiLayout.GetScreenCenter(lastCard!);
        _buttonA = UiLayout.GetScreenCenter(buttonA!);
        _buttonB = UiLayout.GetScreenCenter(buttonB!);
        // First frames bake the sprites at their sizes and lay out the texts.
        _host.Step(3);
        for (var i = 0; i < 3; i++) _renderer.Draw(_host, _sink);
        if (UiRaycaster.Raycast(_host, _card)?.SceneObject != lastCard) throw new InvalidOperationException("card point misses the card");
    }

    private static void Leaf(SceneObject leaf, int kind, SpriteRegistry sprites, Sprite chip)
    {
        switch (kind)
        {
            case 0:
                leaf.AddComponent<Text>().Content = "x 250";
                break;
            case 1:
                var card = leaf.AddComponent<Image>();
                card.Sprite = sprites.Get("Di1");
                card.PreserveAspect = true;
                card.AlphaHitThreshold = 0.5f;
                break;
            case 2:
                leaf.AddComponent<Image>().Sprite = chip;
                break;
            case 3:
                var rich = leaf.AddComponent<RichText>();
                rich.Content = "<color=#ffd700>WIN</color> <size=20>x4</size>";
                rich.Bold = true;
                break;
            case 4:
                leaf.Placement.LocalRotation = 15;
                leaf.AddComponent<Image>().Sprite = sprites.Get("k2");
                break;
            case 5:
                leaf.AddComponent<Image>().Color = Rgba.FromBytes(20, 104, 64);
                leaf.AddComponent<Shine>();
                break;
            case 6:
                var fit = leaf.AddComponent<Text>();
                fit.Content = "ROYAL FLUSH PAYS 4000";
                fit.BestFit = true;
                leaf.AddComponent<Outline>();
                break;
            case 7:
                leaf.AddComponent<Image>().Sprite = sprites.Get("p3");
                leaf.AddComponent<Outline>();
                break;
            default:
                leaf.AddComponent<Image>().Sprite = sprites.Get("btn_gold");
                leaf.AddComponent<Button>().Effect = PressEffect.Scale;
                break;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame's walk of the whole tree into a renderer that only counts.</summary>
    [Benchmark]
    public int DrawTree()
    {
        _renderer.Draw(_host, _sink);
        return _sink.Count;
    }

    /// <summary>The top-most target under a card that keeps its aspect and lets touches through where it is clear.</summary>
    [Benchmark]
    public bool RaycastTree() => UiRaycaster.Raycast(_host, _card) != null;

    /// <summary>A move from one button to another: a hit test and the hover leaving one and entering the other.</summary>
    [Benchmark]
    public void PointerMove()
    {
        _flip = !_flip;
        _router.Handle(new PointerEvent(PointerAction.Move, _flip ? _buttonA : _buttonB));
    }

    /// <summary>A press and a release on a button: two hit tests and the press, release and click handlers.</summary>
    [Benchmark]
    public void PointerClick()
    {
        _router.Handle(new PointerEvent(PointerAction.Down, _buttonA));
        _router.Handle(new PointerEvent(PointerAction.Up, _buttonA));
    }

    [Benchmark]
    public Rect ScreenRectOfDeepObject() => UiLayout.GetScreenRect(_deepest);
}

/// <summary>A renderer that only counts its draws, so that what is measured is the caller's work.</summary>
internal sealed class CountingRenderer : IRenderer
{
    public int Count;
    public bool Bold { get; set; }
    // As the window's font: metrics proportional to the size.
    public bool ScalesLinearly => true;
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
