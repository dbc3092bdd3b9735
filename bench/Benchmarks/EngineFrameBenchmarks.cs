using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;

namespace VideoPoker.Benchmarks;

/// <summary>One frame of a 1,000-object tree with 200 endless tweens and 100 resumable tasks, in steady state.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += 0.5f;
    }

    /// <summary>
    /// Has no Update of its own: Ticks advances only when one of the two task loops below resumes.
    /// </summary>
    private sealed class Worker : Component
    {
        public int Ticks;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var objects = new List<SceneObject>(1000);
        // 10 panels × 9 rows × 10 cells + the panels and rows = 1,000 objects.
        for (var p = 0; p < 10; p++)
        {
            var panel = new SceneObject($"Panel{p}");
            objects.Add(panel);
            for (var r = 0; r < 9; r++)
            {
                var row = new SceneObject($"Row{r}", panel);
                objects.Add(row);
                for (var c = 0; c < 10 && objects.Count < 1000; c++) objects.Add(new SceneObject($"Cell{c}", row));
            }
        }
        foreach (var o in objects) o.AddComponent<Spinner>();

        for (var i = 0; i < 200; i++)
        {
            var placement = objects[i * 5].Placement;
            var kind = i % 5;
            _ = kind switch
            {
                0 => (Tween)placement.MoveTo(new Vector2(100, 50), 0.7f).Repeat(-1, RepeatStyle.PingPong),
                1 => placement.ScaleTo(1.2f, 0.4f).WithEase(Ease.InOutSine).Repeat(-1, RepeatStyle.PingPong),
                2 => placement.Spin(1f),
                3 => placement.PunchScale(new Vector3(-0.2f, 0.2f, 0), 0.35f, 12, 0.5f).Repeat(-1),
                _ => Tween.Number(0f, 1000f, 0.13f, v => placement.LocalZ = v).Repeat(-1, RepeatStyle.Restart),
            };
        }

        for (var i = 0; i < 100; i++)
        {
            var worker = objects[i * 10 + 1].AddComponent<Worker>();
            worker.StartTask(i % 2 == 0 ? EveryFrame(worker) : EveryTenthOfASecond(worker));
        }

        // Reach steady state: lists grown, every tween and task past its first round.
        for (var i = 0; i < 240; i++) _host.Step();
        if (_host.ComponentCount != 1100 || Tween.LiveCount != 200 || TaskRunner.Of(_host).RunningCount != 100)
            throw new InvalidOperationException("The benchmark scene is not what it claims to be.");
    }

    private static IEnumerator EveryFrame(Worker w)
    {
        while (true)
        {
            w.Ticks++;
            yield return Wait.Frame;
        }
    }

    private static IEnumerator EveryTenthOfASecond(Worker w)
    {
        // Created once and yielded on every pass, so the loop itself allocates no new wait.
        var wait = Wait.Seconds(0.1f);
        while (true)
        {
            w.Ticks++;
            yield return wait;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
