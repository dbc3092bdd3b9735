/*
 * Fills one canvas with a grid of cards, chips, tiles and labels, sets part of them moving and
 * measures how the frame loop copes. Build makes the scene and registers StartClock, which at the
 * end of a frame records the starting points: clock and frame number on its first tick, allocated
 * bytes once the warm-up is over. Report subtracts these from the current totals and prints one
 * line; it has to run on the thread that ran the frames, because the allocation counter is kept
 * per thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game;
using VideoPoker.Engine.Raylib;
using static VideoPoker.App.GalleryArt;

namespace VideoPoker.App;

/// <summary>
/// The gallery's load test: 1,000 objects (cards, chips, panels, labels) with 200 tweens running, reporting the
/// frame rate the window held and the time a frame took.
/// </summary>
public sealed class GalleryStress
{
    public const int Objects = 1000;
    public const int Tweens = 200;

    private readonly Stopwatch _clock = new();
    private long _startFrame;
    private long _startBytes;
    /// <summary>
    /// Stays -1 in a run that ends before the warm-up frame; Report then leaves the allocation
    /// figure out.
    /// </summary>
    private long _bytesFrame = -1;
    private const int AllocationWarmUp = 30;
    private int _built;
    private int _tweens;

    public static GalleryStress Build(Host host, RaylibBackend backend)
    {
        var stress = new GalleryStress();
        var root = new SceneObject("Stress");
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Letterbox;
        canvas.ReferenceResolution = GalleryLayout.Reference;
        UiKit.Picture(root, "Felt", new Rect(0, 0, 1920, 1080), Felt);
        // The root and the felt count as objects too, so the loop adds 998 more.
        stress._built = 2;
        string[] ranks = ["A", "K", "Q", "J", "10", "9", "8", "7"];
        string[] suits = ["\u2660", "\u2665", "\u2663", "\u2666"];
        const int columns = 40;
        for (var i = 0; stress._built < Objects; i++)
        {
            var x = i % columns * 47f + 20;
            var y = i / columns * 66f + 20;
            SceneObject made;
            switch (i % 4)
            {
                case 0:
                    // The suit changes with every card and the rank after four of them: i = 20
                    // gives the second suit and the second rank, the king of hearts.
                    var suit = suits[i / 4 % 4];
                    made = UiKit.Picture(root, "Card", new Rect(x, y, 40, 56), Card(ranks[i / 16 % ranks.Length], suit, suit is "\u2665" or "\u2666")).SceneObject;
                    break;
                case 1:
                    made = UiKit.Picture(root, "Chip", new Rect(x, y + 6, 42, 42), Chip).SceneObject;
                    break;
                case 2:
                    made = UiKit.Picture(root, "Tile", new Rect(x, y, 42, 56), Rounded(8), i % 8 == 2 ? Navy : GoldLight).SceneObject;
                    break;
                default:
                    // 37 and 1000 share no factor, so no two labels in the grid show the same
                    // number.
                    made = UiKit.Label(root, "Label", new Rect(x - 4, y + 10, 50, 36), (i * 37 % 1000).ToString(CultureInfo.InvariantCulture), 22, Cream, TextAlign.MiddleCenter).SceneObject;
                    break;
            }
            stress._built++;
            // Labels stay still. Of every twelve objects three pass this test (0, 6 and 9), so the
            // limit of 200 is reached at i = 798.
            if (stress._tweens < Tweens && i % 4 != 3 && i % 3 == 0)
            {
                stress._tweens++;
                switch (stress._tweens % 3)
                {
                    case 0: made.Placement.Spin(1.5f + i % 5 * 0.3f); break;
                    case 1:
                        made.Placement.AnchoredMoveTo(made.Placement.AnchoredPosition + new Vector2(0, -14), 0.8f)
                            .Repeat(-1, RepeatStyle.PingPong).WithEase(Ease.InOutSine);
                        break;
                    default:
                        made.Placement.ScaleTo(0.7f, 0.6f).Repeat(-1, RepeatStyle.PingPong).WithEase(Ease.InOutSine);
                        break;
                }
            }
        }
        root.AddComponent<GalleryOverlay>();
        host.AddSystem(FramePhase.EndOfFrame, new StartClock(stress));
        return stress;
    }

    private sealed class StartClock(GalleryStress stress) : IFrameSystem
    {
        public void Tick(Host host)
        {
            // Timing starts once the first frame (texture uploads, font atlases) is behind us; counting
            // allocations a little later, once every size has been baked and every text laid out.
            if (host.FrameCount == AllocationWarmUp)
            {
                stress._bytesFrame = host.FrameCount;
                stress._startBytes = GC.GetAllocatedBytesForCurrentThread();
            }
            // Has to come after the warm-up check: the clock is already running by that frame, and
            // an earlier return would skip the byte count.
            if (stress._clock.IsRunning) return;
            stress._clock.Start();
            stress._startFrame = host.FrameCount;
        }
    }

    public void Report(RaylibBackend backend)
    {
        // The frame loop runs on this thread; what it allocated in steady state is what would feed the collector.
        var bytesFrames = _bytesFrame < 0 ? 0 : backend.Frames - _bytesFrame;
        var perFrame = bytesFrames > 0 ? (GC.GetAllocatedBytesForCurrentThread() - _startBytes) / bytesFrames : 0;
        var allocation = bytesFrames > 0 ? $", {perFrame} bytes allocated a frame" : "";
        var seconds = _clock.Elapsed.TotalSeconds;
        var frames = backend.Frames - _startFrame;
        var fps = seconds > 0 ? frames / seconds : 0;
        // At least 1, so a run without frames does not divide by zero. The drawing and presenting
        // averages cover every backend frame, while the frame rate leaves out those before the
        // clock started.
        var n = Math.Max(1, backend.Frames);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gallery: stress {_built} objects, {_tweens} tweens, {frames} frames, average {fps:0.0} fps; per frame {backend.AverageWorkMilliseconds:0.00} ms of work ({backend.DrawSeconds * 1000 / n:0.00} ms drawing the tree, {backend.PresentSeconds * 1000 / n:0.00} ms presenting){allocation}"));
        Console.Out.Flush();
    }
}
