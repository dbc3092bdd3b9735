using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using VideoPoker.Engine;

namespace VideoPoker.App;

/// <summary>
/// Gives back what start-up and later paintings left behind. Play itself allocates nothing a frame, so the
/// collector never runs again on its own: the large buffers of start-up (the catalogue, painted art) would stay
/// committed for the whole session, and the C heap keeps the pages of freed textures and images. Every
/// <see cref="EverySeconds"/> it looks whether the managed heap grew since its last pass and, when it did,
/// compacts it (large objects included); when that ran or the window let textures go, it hands the C heap's free
/// pages back to the system.
/// </summary>
internal sealed partial class MemoryTrim : IFrameSystem
{
    public const double EverySeconds = 5;
    // Growth below this is not worth a collection.
    private const long Slack = 4L << 20;
    // How often a heap that only allocates (and so may hold garbage it does not grow by) is compacted at most.
    private const double SettleSeconds = 30;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly bool _log;
    private readonly Func<long> _texturesLetGo;
    private double _next = EverySeconds;
    private long _after = -1, _letGo, _allocated;
    private double _collectedAt;

    private MemoryTrim(bool log, Func<long> texturesLetGo) => (_log, _texturesLetGo) = (log, texturesLetGo);

    /// <summary>Trims as play goes; <paramref name="texturesLetGo"/> counts the bytes of textures the window let go.</summary>
    public static void Start(Host host, Func<long> texturesLetGo, bool log) =>
        host.AddSystem(FramePhase.EndOfFrame, new MemoryTrim(log, texturesLetGo));

    public void Tick(Host host)
    {
        var seconds = _clock.Elapsed.TotalSeconds;
        if (seconds < _next) return;
        _next = seconds + EverySeconds;
        var letGo = _texturesLetGo();
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var allocated = GC.GetTotalAllocatedBytes();
        // Growth alone misses garbage that fits in what is committed already: a large buffer let go after the
        // last pass (start-up's last ones go a minute or two into play), a sprite's painting. So a heap that has
        // allocated since is compacted too, now and then.
        var grew = _after < 0 || before - _after >= Slack;
        var stale = seconds - _collectedAt >= SettleSeconds && allocated - _allocated >= Slack;
        if (grew || stale) Collect(before, seconds, allocated);
        else if (letGo == _letGo) return;
        _letGo = letGo;
        // Beside the frame: it walks the whole C heap.
        if (OperatingSystem.IsLinux()) ThreadPool.UnsafeQueueUserWorkItem(static log => TrimCHeap(log), _log, preferLocal: false);
    }

    private void Collect(long before, double seconds, long allocated)
    {
        (_collectedAt, _allocated) = (seconds, allocated);
        var t0 = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var collected = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        if (_log) Console.WriteLine($"memory: collected in {collected:0.0} ms, committed {before >> 20} -> {_after >> 20} MiB");
    }

    private static void TrimCHeap(bool log)
    {
        try
        {
            var t0 = Stopwatch.GetTimestamp();
            MallocTrim(0);
            if (log) Console.WriteLine($"memory: C heap trimmed in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): its heap has no such call, and nothing is lost but the trim.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
