/*
 * Checks the game's drawn art: that names asked for exist, that painters stay inside their
 * rectangle, and that baked bitmaps are reused, replaced and handed out correctly. Tests of the
 * whole art share one static registry and book, while the caching tests build their own
 * BakedSprite with a tiny painter, so their counts start at zero. Two fake renderers take the
 * place of a real surface: Recorder measures the area a painter covers, and AheadRecorder plays a
 * window that paints ahead and can refuse a bitmap or drop its pixels. Where painting goes on
 * beside the test, the test draws or reads again until the result arrives or ten seconds pass.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class ArtSpriteTests
{
    /// <summary>
    /// Running this initializer also fills Book, through the out argument. Book must stay without
    /// an initializer of its own: it would run after this one and overwrite the value.
    /// </summary>
    private static readonly SpriteRegistry Registry = MakeRegistry(out Book);
    private static readonly ArtBook Book;

    private static SpriteRegistry MakeRegistry(out ArtBook book)
    {
        var registry = new SpriteRegistry();
        book = GameArt.Install(registry);
        return registry;
    }

    [Fact]
    public void Every_sprite_the_screens_load_is_registered()
    {
        // Gathers the missing names first, so that a failure lists them together instead of
        // stopping at the first.
        var missing = GameArt.RequiredNames.Where(n => !Registry.Contains(n)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_card_finds_its_suit_and_picture_sprites()
    {
        // The card widget builds these names from the card itself; the art must answer every one.
        for (var suit = 1; suit <= 4; suit++)
        for (var rank = 2; rank <= 14; rank++)
        {
            // Four suits by thirteen ranks give 52 cards. The suit sprite's name is "p" plus the
            // number behind Flower; the picture sprite is looked up only for cards whose
            // HavePattern is true.
            var card = new Poker(rank, suit);
            Assert.True(Registry.Contains($"p{(int)card.Flower}"), $"p{(int)card.Flower}");
            if (card.HavePattern())
                Assert.True(Registry.Contains(card.GetPokerLoadSpriteMessage()), card.GetPokerLoadSpriteMessage());
        }
    }

    /// <summary>
    /// Each pair is one run of the theory, as width and height: from a single unit, through
    /// card-like shapes, to a strip far wider than it is high.
    /// </summary>
    public static TheoryData<float, float> Sizes => new()
    {
        { 1, 1 }, { 3, 5 }, { 17, 9 }, { 62, 87 }, { 250, 350 }, { 900, 120 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_sprite_paints_at_any_size(float w, float h)
    {
        // The origin is away from zero and fractional, so a painter that ignores the rectangle's
        // position is caught: at 1 by 1 the rectangle spans 10.5 to 11.5 across, and a shape drawn
        // from 0 falls outside.
        var rect = new Rect(10.5f, 20.25f, w, h);
        foreach (var name in Book.Names)
        {
            var sprite = Registry.Get(name);
            var recorder = new Recorder();
            var paint = new SpritePaint(rect, Rgba.White, 1, null, null, CanvasMapping.Identity);
            // A sprite with no painter must have a bitmap, which is drawn here over the whole
            // rectangle.
            if (sprite.Painter != null) sprite.Painter(recorder, paint);
            else recorder.DrawBitmap(sprite.Bitmap!, new Rect(0, 0, 1, 1), rect, Rgba.White);
            // Whatever the painter draws lands inside its rectangle (text overlays included) and is a real number.
            Assert.True(recorder.Calls > 0, name);
            // Inflating the rectangle gives a little slack at the edges for rounding and overlap.
            Assert.True(Inside(rect.Inflate(1, 1), recorder.Bounds), $"{name} at {w}x{h} drew outside: {recorder.Bounds}");
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 7)]
    [InlineData(120, 168)]
    public void Vector_shapes_paint_into_pixels_at_any_size(int w, int h)
    {
        foreach (var (name, baked) in Book.Baked)
        {
            // Sizes below 2 are raised to 2, so the 1 by 1 case bakes 2 by 2 and expects 16 bytes,
            // four for each pixel.
            var bitmap = baked.Bake(Math.Max(2, w), Math.Max(2, h));
            Assert.Equal(Math.Max(2, w) * Math.Max(2, h) * 4, bitmap.Pixels.Length);
            // Only the 120 by 168 case must show visible pixels; in the tiny cases thin shapes may
            // leave only faint ones, so just the buffer length is checked.
            if (w >= 100) Assert.True(OpaquePixels(bitmap) > 0, $"{name} painted nothing at {w}x{h}");
        }
    }

    [Fact]
    public void A_silhouette_paints_every_shape_in_the_silhouette_colour()
    {
        var baked = Book.Baked["p2"];
        var bitmap = baked.Bake(60, 60, silhouette: true);
        for (var i = 0; i < bitmap.Pixels.Length; i += 4)
        {
            // The fourth byte is alpha. Pixels that are not nearly opaque, such as soft edges, are
            // skipped, and the three colour bytes of the rest must be white.
            if (bitmap.Pixels[i + 3] < 250) continue;
            Assert.Equal((byte)255, bitmap.Pixels[i]);
            Assert.Equal((byte)255, bitmap.Pixels[i + 1]);
            Assert.Equal((byte)255, bitmap.Pixels[i + 2]);
        }
    }

    [Fact]
    public void Drawing_at_one_size_bakes_once_and_resizes_bake_a_few_bitmaps()
    {
        var baked = new BakedSprite("test", new Vector2(100, 140), (r, in p) => r.FillRect(p.Rect, p.Shade(Rgba.White)));
        var recorder = new Recorder();
        void Draw(float w, float h) => baked.Paint(recorder, new SpritePaint(new Rect(0, 0, w, h), Rgba.White, 1, null, null, CanvasMapping.Identity));
        Draw(100, 140);
        Draw(100, 140);
        Assert.Equal(1, baked.BakedCount);
        // A card flip squashes the width through every size; the bitmap keeps the aspect and the height decides.
        for (var w = 100f; w > 0; w -= 2) Draw(w, 140);
        // The widths ran from 100 down to 2 at height 140, and all were served by the first
        // bitmap.
        Assert.Equal(1, baked.BakedCount);
        // About 200 sizes, from 100 by 140 up to about 300 by 420. At least two bitmaps shows that
        // growth does bake larger ones; at most twelve shows that neighbouring sizes share one.
        for (var s = 1f; s <= 3; s += 0.01f) Draw(100 * s, 140 * s);
        Assert.InRange(baked.BakedCount, 2, 12);
    }

    [Fact]
    public void Stretching_sprites_are_painted_at_the_rectangle_aspect()
    {
        var baked = new BakedSprite("row", new Vector2(800, 60), (r, in p) => r.FillRect(p.Rect, p.Shade(Rgba.White)), BakeFit.Stretch);
        // The design is 800 by 60, about 13 to 1, but the request is 4 to 1. A bitmap that kept
        // the design's aspect would fall far outside the range below.
        var b = baked.BitmapFor(400, 100);
        Assert.InRange(b.Width / (float)b.Height, 3.5f, 4.5f);
    }

    [Fact]
    public void Card_corners_let_touches_through()
    {
        var card = Registry.Get("Di1");
        // Positions are fractions of the sprite. The first lies in the cut-off corner; the last is
        // even nearer the top edge but halfway along it, so only the corner may be transparent.
        Assert.Equal(0, card.AlphaAt(new Vector2(0.005f, 0.004f)));
        Assert.Equal(1, card.AlphaAt(new Vector2(0.5f, 0.5f)));
        Assert.Equal(1, card.AlphaAt(new Vector2(0.5f, 0.001f)));
    }

    [Fact]
    public void Installing_twice_in_one_registry_keeps_the_first_art()
    {
        // Uses its own registry, so both installs happen here and the shared one is left alone.
        var registry = new SpriteRegistry();
        var first = GameArt.Install(registry);
        var sprite = registry.Get("Di1");
        Assert.Same(first, GameArt.Install(registry));
        Assert.Same(sprite, registry.Get("Di1"));
    }

    /// <summary>
    /// Touching edges count as inside, so a painter that fills its rectangle exactly passes.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static int OpaquePixels(SpriteBitmap b)
    {
        var n = 0;
        // Starts at the first alpha byte and steps a pixel at a time; alpha of 20 or less counts
        // as nothing painted.
        for (var i = 3; i < b.Pixels.Length; i += 4) if (b.Pixels[i] > 20) n++;
        return n;
    }

    [Fact]
    public void A_window_that_paints_ahead_never_waits_for_a_bitmap_and_each_size_is_painted_once()
    {
        // Starts closed, which holds a bitmap unfinished for as long as the test needs. The
        // painter's wait has a time limit, so a failed test does not block a thread for ever.
        using var gate = new ManualResetEventSlim();
        var painted = 0;
        var baked = new BakedSprite("slow", new Vector2(100, 100), (r, in p) =>
        {
            // The same painter serves two targets: a SoftwareCanvas when a bitmap is baked, and
            // the window itself when shapes stand in. Only baking is counted and held; waiting in
            // the window's case would stall the test's own thread.
            if (r is SoftwareCanvas)
            {
                Interlocked.Increment(ref painted);
                gate.Wait(TimeSpan.FromSeconds(10));
            }
            r.FillRect(p.Rect, p.Shade(Rgba.White));
        });
        var window = new AheadRecorder();
        void Draw(float side) => baked.Paint(window, new SpritePaint(new Rect(0, 0, side, side), Rgba.White, 1, null, null, CanvasMapping.Identity));

        // Nothing painted yet: the shapes stand in, however often the size is drawn meanwhile.
        Draw(100);
        Draw(100);
        Assert.Equal((0, 2), (window.Bitmaps.Count, window.Shapes));
        gate.Set();
        // When the bitmap will be ready is unknown, so the size is drawn again until it comes.
        // Clearing before each try keeps the count at 0 or 1.
        Assert.True(SpinWait.SpinUntil(() => { window.Bitmaps.Clear(); Draw(100); return window.Bitmaps.Count == 1; }, 10_000));
        Assert.Equal(100, window.Bitmaps[0].Width);

        // A new size shows the nearest one already painted until its own is ready.
        gate.Reset();
        // The gate was closed again before this draw, so the bitmap for 300 cannot be finished and
        // the one of width 100 must appear.
        window.Bitmaps.Clear();
        Draw(300);
        Assert.Equal(100, window.Bitmaps.Single().Width);
        // Asked for from several threads at once (one waiting, as a headless renderer does), it is painted once.
        gate.Set();
        Parallel.For(0, 8, _ => baked.BitmapFor(300, 300));
        // One painting for 100 and one for 300, despite the repeated draws and the eight parallel
        // requests.
        Assert.Equal(2, painted);
        Assert.Equal(2, baked.BakedCount);
    }

    [Fact]
    public void A_bitmap_the_window_cannot_take_this_frame_gives_way_to_one_already_on_the_device()
    {
        var baked = new BakedSprite("budget", new Vector2(100, 100), (r, in p) => r.FillRect(p.Rect, p.Shade(Rgba.White)));
        var window = new AheadRecorder();
        void Draw(float side) => baked.Paint(window, new SpritePaint(new Rect(0, 0, side, side), Rgba.White, 1, null, null, CanvasMapping.Identity));
        // BitmapFor returns a finished bitmap, so no polling is needed. Size 100 is then drawn and
        // so counts as on the device; size 300 is painted but not yet drawn.
        baked.BitmapFor(100, 100);
        Draw(100);
        baked.BitmapFor(300, 300);

        window.BudgetSpent = true;
        Draw(300);
        Assert.InRange(window.Bitmaps[^1].Width, 100, 112);
        // Nothing else on the device: the bitmap itself, late rather than a hole.
        var alone = new AheadRecorder { BudgetSpent = true };
        baked.Paint(alone, new SpritePaint(new Rect(0, 0, 300, 300), Rgba.White, 1, null, null, CanvasMapping.Identity));
        Assert.InRange(alone.Bitmaps.Single().Width, 300, 336);

        window.BudgetSpent = false;
        Draw(300);
        Assert.InRange(window.Bitmaps[^1].Width, 300, 336);
    }

    [Fact]
    public void A_bitmap_kept_on_the_device_alone_is_painted_again_for_a_caller_who_asks_for_it()
    {
        var baked = new BakedSprite("device", new Vector2(40, 40), (r, in p) => r.FillRect(p.Rect, p.Shade(Rgba.White)));
        var window = new AheadRecorder { DropsPixels = true };
        var drawn = baked.BitmapFor(40, 40);
        baked.Paint(window, new SpritePaint(new Rect(0, 0, 40, 40), Rgba.White, 1, null, null, CanvasMapping.Identity));
        Assert.Same(drawn, window.Bitmaps.Single());
        // Drawing emptied the very object that BitmapFor had returned, so a later caller who needs
        // pixels cannot be given it.
        Assert.Empty(drawn.Pixels);
        // Not cached again: the window keeps drawing the bitmap it holds.
        var asked = baked.BitmapFor(40, 40);
        // 40 by 40 pixels at four bytes each is 6400 bytes, and the first pixel's alpha is 255
        // because the painter fills the whole area with white.
        Assert.Equal((40 * 40 * 4, 255), (asked.Pixels.Length, asked.Pixels[3]));
        Assert.Equal(1, baked.BakedCount);
    }

    [Fact]
    public void A_bitmap_the_window_let_go_is_painted_again_beside_the_frame_with_the_same_pixels()
    {
        var baked = new BakedSprite("let go", new Vector2(60, 40), (r, in p) =>
        {
            // Two colours and a shape make the later pixel comparison meaningful; a plain fill
            // would look the same however the ellipse was painted.
            r.FillRect(p.Rect, p.Shade(Rgba.FromBytes(20, 90, 50)));
            r.FillEllipse(p.Rect.Center, p.Rect.Size / 3, p.Shade(Rgba.White));
        });
        var paint = new SpritePaint(new Rect(0, 0, 60, 40), Rgba.White, 1, null, null, CanvasMapping.Identity);
        var window = new AheadRecorder { DropsPixels = true };
        var first = baked.BitmapFor(60, 40);
        // Copied before the draw, which drops the pixels; afterwards there would be nothing to
        // compare with.
        var pixels = first.Pixels.ToArray();
        baked.Paint(window, paint);
        // The window held the only copy and let it go (no handle, no pixels).
        Assert.True(first.Lost);

        // The window keeps pixels from here on, so the repainted bitmap can still be read at the
        // end.
        window.DropsPixels = false;
        var shapes = window.Shapes;
        baked.Paint(window, paint);
        // Nothing else painted to stand in: the shapes themselves for this frame, and the size goes to be painted.
        Assert.Equal((1, shapes + 1), (window.Bitmaps.Count, window.Shapes));
        // Tries that fall back to shapes add no bitmap, so a second entry in the list can only be
        // the repainted one.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            baked.Paint(window, paint);
            return window.Bitmaps.Count > 1;
        }, 10_000));
        var again = window.Bitmaps[^1];
        Assert.NotSame(first, again);
        Assert.Equal(pixels, again.Pixels);
        // The new bitmap takes the place of the lost one instead of being counted beside it.
        Assert.Equal(1, baked.BakedCount);
    }

    [Fact]
    public void Painting_every_sprite_ahead_paints_each_at_its_own_size_times_the_scale_once()
    {
        var painted = 0;
        // Draws nothing and only counts bakes. The sprite is not passed to PaintAllAhead, which
        // has to know of it from its construction.
        var baked = new BakedSprite("ahead", new Vector2(200, 100), (r, in p) =>
        {
            if (r is SoftwareCanvas) Interlocked.Increment(ref painted);
        });
        BakedSprite.PaintAllAhead(0.5f);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref painted) == 1, 10_000));
        // Asked again, and drawn at that size: nothing more to paint.
        BakedSprite.PaintAllAhead(0.5f);
        // Half of 200 by 100 is 100 by 50, the size already painted ahead, so this request must
        // not raise the count.
        var bitmap = baked.BitmapFor(100, 50);
        Assert.InRange(bitmap.Width, 100, 112);
        Assert.Equal((1, 1), (painted, baked.BakedCount));
    }

    /// <summary>
    /// Records whether a sprite came as a bitmap or as its shapes, on a surface that paints ahead; with
    /// <see cref="BudgetSpent"/> it takes only bitmaps it has drawn before.
    /// </summary>
    private sealed class AheadRecorder : IRenderer
    {
        /// <summary>
        /// Holds bitmaps in the order drawn and doubles as the memory of what is on the device:
        /// CanDrawNow looks here, so clearing the list also forgets them.
        /// </summary>
        public readonly List<SpriteBitmap> Bitmaps = new();
        /// <summary>
        /// Only FillRect adds to this, so a painter with a single FillRect counts once for each
        /// time its shapes are drawn, whatever else it draws.
        /// </summary>
        public int Shapes;
        public bool BudgetSpent;
        /// <summary>Lets a bitmap's pixels go once drawn, as a window does after uploading it.</summary>
        public bool DropsPixels;
        public bool PaintsAhead => true;
        // A bitmap let go (only the device had it) has nothing left to draw from, as in a window.
        public bool CanDrawNow(SpriteBitmap bitmap) => !bitmap.Lost && (!BudgetSpent || Bitmaps.Contains(bitmap));
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => Vector2.Zero;
        public float LineHeight(float fontSize) => fontSize;
        public void FillRect(Rect rect, Rgba color) => Shapes++;
        public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color) { }
        public void DrawRectOutline(Rect rect, float thickness, Rgba color) { }
        public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color) { }
        public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) { }
        public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) { }
        public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical) { }
        public void DrawText(string text, Vector2 position, float fontSize, Rgba color) { }
        public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint)
        {
            // Listed before its pixels go, so tests can still identify the bitmap by reference.
            Bitmaps.Add(bitmap);
            if (DropsPixels) bitmap.DropPixels();
        }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
    }

    /// <summary>Counts calls and the box they cover; fails on a non-finite coordinate.</summary>
    private sealed class Recorder : IRenderer
    {
        /// <summary>
        /// Counts boxes added, not draw calls: a triangle adds two and a polygon one for each
        /// point. Tests should rely only on its being above zero.
        /// </summary>
        public int Calls;
        public Rect Bounds;

        /// <summary>
        /// Takes two opposite corners in any order: a line from (5, 1) to (2, 4) gives the box from
        /// (2, 1) to (5, 4).
        /// </summary>
        private void Add(Vector2 a, Vector2 b)
        {
            Assert.True(float.IsFinite(a.X) && float.IsFinite(a.Y) && float.IsFinite(b.X) && float.IsFinite(b.Y), "non-finite coordinate");
            Calls++;
            var r = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            // The first box replaces the empty Bounds; joining it to that would stretch the result
            // to the origin and fail a sprite drawn at (10.5, 20.25).
            Bounds = Calls == 1 ? r
                : Rect.FromMinMax(Vector2.Min(Bounds.Position, r.Position), Vector2.Max(Bounds.Position + Bounds.Size, r.Position + r.Size));
        }

        private void Add(Rect r) => Add(r.Position, r.Position + r.Size);

        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
        public float LineHeight(float fontSize) => fontSize * 1.2f;
        public void FillRect(Rect rect, Rgba color) => Add(rect);
        public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color) => Add(rect);
        /// <summary>
        /// The box is that of the rectangle passed in; here and in the other outlines and lines,
        /// the thickness is not added.
        /// </summary>
        public void DrawRectOutline(Rect rect, float thickness, Rgba color) => Add(rect);
        public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color) => Add(rect);
        public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) => Add(center - radii, center + radii);
        public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color) => Add(center - radii, center + radii);
        /// <summary>
        /// The third corner goes in as a box of no size, which is enough to stretch Bounds to it.
        /// </summary>
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) { Add(a, b); Add(c, c); }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) { foreach (var p in points) Add(p, p); }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) => Add(from, to);
        public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical) => Add(rect);
        /// <summary>
        /// The position is taken as the text's top left corner, and the approximate measurer
        /// supplies the extent, so text that is too long for its sprite shows up in Bounds.
        /// </summary>
        public void DrawText(string text, Vector2 position, float fontSize, Rgba color) => Add(position, position + MeasureText(text, fontSize));
        public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint) => Add(dest);
        /// <summary>
        /// Clips and transforms are ignored, so Bounds holds the coordinates just as the painter
        /// passed them.
        /// </summary>
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
    }
}
