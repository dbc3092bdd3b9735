using System.Diagnostics;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;

namespace VideoPoker.App;

/// <summary>The gallery's load test: many objects and tweens, reporting the frame rate it held.</summary>
public sealed class GalleryStress
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public static GalleryStress Build(Host host, RaylibBackend backend)
    {
        GalleryScreen.Build(host, backend);
        return new GalleryStress();
    }

    public void Report(RaylibBackend backend)
    {
        var seconds = _clock.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? backend.Frames / seconds : 0;
        Console.Out.WriteLine($"gallery: stress {backend.Frames} frames, average {fps:0.0} fps");
        Console.Out.Flush();
    }
}
