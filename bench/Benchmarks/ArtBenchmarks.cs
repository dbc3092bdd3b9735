using System.Numerics;
using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// What the procedural art costs: baking a sprite the first time it shows at a size (card faces and figures at
/// a 1080p table's card size, the whole art set), synthesising the music, and the per-frame draw once baked.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ArtBenchmarks
{
    private ArtBook _book = null!;
    private Sprite _king = null!;
    private readonly CountingRenderer _null = new();

    [GlobalSetup]
    public void Setup()
    {
        _book = GameArt.Install(new SpriteRegistry());
        _king = Sprite.FromPainter("k2", CourtArt.Size, _book.Baked["k2"].Paint);
        _king.Painter!(_null, Paint(160, 224));
    }

    private static SpritePaint Paint(float w, float h) => new(new Rect(0, 0, w, h), Rgba.White, 1, null, null, CanvasMapping.Identity);

    /// <summary>A card background at the size of a card on a 1920 x 1080 table.</summary>
    [Benchmark]
    public SpriteBitmap BakeCardFace() => _book.Baked["Di1"].Bake(220, 308);

    /// <summary>The most detailed picture, a king, at the same card's figure size.</summary>
    [Benchmark]
    public SpriteBitmap BakeKing() => _book.Baked["k2"].Bake(145, 256);

    /// <summary>Every vector sprite once at its native size: the worst first frame.</summary>
    [Benchmark]
    public int BakeEverySprite()
    {
        var n = 0;
        foreach (var b in _book.Baked.Values) n += b.Bake((int)b.Size.X, (int)b.Size.Y).Width;
        return n;
    }

    /// <summary>Drawing a baked sprite in a frame: a cache look-up and one bitmap draw.</summary>
    [Benchmark]
    public void DrawBakedSprite() => _king.Painter!(_null, Paint(160, 224));

    [Benchmark]
    public int SynthesiseMusic() => SoundBank.MakeMusic().Samples.Length;
}
