/*
 * Checks tweens on a headless host's virtual time: duration, delay, easing, pause, repeats,
 * ownership and sequences. A test makes tweens through Tween or through a scene object's
 * Placement, moves the host on, then compares the animated value, the tween's state flags and the
 * callbacks that ran. Values change as the host steps, except where Finish or a stop with finish
 * set jumps straight to the end. At 60 frames a second, 0.5 s is 30 frames, and many expected
 * numbers follow from that.
 */
using System.Collections;
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Duration_is_exact_on_virtual_time_and_completion_runs_once()
    {
        var value = 0f;
        var completions = 0;
        var t = Tween.To(() => value, v => value = v, 10f, 0.5f).WithEase(Ease.Linear).WhenDone(() => completions++);
        // One frame short of the 30 that 0.5 s takes: the linear value is 10 * 29 / 30, about
        // 9.67.
        _host.Step(29);
        Assert.False(t.IsFinished);
        Assert.InRange(value, 9.6f, 9.7f);
        _host.Step();
        Assert.True(t.IsFinished);
        Assert.Equal(10f, value);
        _host.Step(5);
        Assert.Equal(1, completions);
        // A finished tween also leaves the set of live ones, without any call to stop it.
        Assert.Equal(0, Tween.LiveCount);
    }

    [Fact]
    public void Tween_created_inside_a_frame_counts_from_the_next_frame()
    {
        var o = new SceneObject("O");
        var c = o.AddComponent<Owner>();
        // Declared outside the callback because the tween only comes into being in frame 1, when
        // the delay fires.
        ValueTween<float, TweenMath.Float>? t = null;
        var value = 0f;
        c.Delay(0, () => t = Tween.To(() => value, v => value = v, 1f, 0.5f));
        _host.Step(); // frame 1: the delay fires and creates the tween
        // Frames 2 to 30 are 29 frames of running time. If the frame of creation counted, the
        // tween would be finished here; it ends in frame 31.
        _host.Step(29);
        Assert.False(t!.IsFinished);
        _host.Step();
        Assert.True(t.IsFinished);
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutSine)] [InlineData(Ease.OutBack)] [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBounce)] [InlineData(Ease.InOutBounce)] [InlineData(Ease.OutElastic)] [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutBack)] [InlineData(Ease.InOutCubic)]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_continuous(Ease ease)
    {
        // The ends are compared exactly, so a finished tween lands on its target without a
        // rounding error.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends the curve must still be close to them, which catches an ease that
        // is only right at exactly 0 and 1 because those are special cases.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
        // Neighbouring samples are 0.001 apart and may differ by less than 0.1, enough for steep
        // eases. The values themselves are not bounded here, since back and elastic eases
        // overshoot 0 or 1.
        for (var i = 1; i < 1000; i++)
        {
            var a = Easing.Evaluate(ease, (i - 1) / 1000f);
            var b = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(b - a) < 0.1f, $"{ease} jumps between {(i - 1) / 1000f} and {i / 1000f}");
        }
    }

    [Fact]
    public void Start_value_is_read_after_the_delay()
    {
        var value = 0f;
        var t = Tween.To(() => value, v => value = v, 10f, 0.1f).WithDelay(0.5f).WithEase(Ease.Linear);
        _host.Advance(0.25);
        value = 5f; // moved by someone else before the tween starts
        // Now at 0.55 s, about halfway through the 0.1 s that follow the 0.5 s delay. Starting
        // from 5 the value is near 7.5; a start value read at creation would have been 0.
        _host.Advance(0.3);
        Assert.InRange(value, 5f, 10f);
        _host.Advance(0.1);
        Assert.True(t.IsFinished);
        Assert.Equal(10f, value);
        Assert.Equal(5f, t.StartValue);
    }

    [Fact]
    public void Stop_ends_silently_finish_jumps_to_the_end_with_callback()
    {
        var a = 0f; var b = 0f;
        var doneA = false; var doneB = false;
        var ta = Tween.To(() => a, v => a = v, 1f, 1f).WhenDone(() => doneA = true);
        var tb = Tween.To(() => b, v => b = v, 1f, 1f).WhenDone(() => doneB = true);
        _host.Advance(0.5);
        // Stop leaves the value where it is and skips WhenDone, while Finish sets the end value
        // and runs it. The two tweens are otherwise alike, so the asserts below show just this
        // difference.
        ta.Stop();
        tb.Finish();
        var aAtStop = a;
        _host.Advance(1);
        Assert.False(doneA);
        Assert.Equal(aAtStop, a);
        Assert.True(ta.IsStopped && !ta.IsFinished);
        Assert.True(doneB);
        Assert.Equal(1f, b);
        var c = 0f; var doneC = false;
        // No frame is stepped after this line: a tween that has not yet moved still jumps to its
        // end and calls back at once.
        Tween.To(() => c, v => c = v, 3f, 1f).WhenDone(() => doneC = true).Stop(finish: true);
        Assert.True(doneC);
        Assert.Equal(3f, c);
    }

    [Fact]
    public void Paused_tween_holds_still_and_a_task_waiting_for_a_stopped_tween_goes_on()
    {
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 1f).WithEase(Ease.Linear);
        _host.Advance(0.5);
        t.Pause();
        var held = v;
        _host.Advance(1);
        Assert.Equal(held, v);
        // A paused tween is still live but not running; code that asks only IsRunning can't tell
        // it from a finished one.
        Assert.True(t.IsLive && !t.IsRunning);
        t.Resume();
        // Half of the duration was used before the pause, so 0.5 s more completes it; the second
        // spent paused does not count.
        _host.Advance(0.5);
        Assert.True(t.IsFinished);

        var owner = new SceneObject("O").AddComponent<Owner>();
        // A repeat count of -1 never runs out, so the waiter can only be released by the stop
        // below.
        var endless = Tween.Number(0f, 1f, 1f, _ => { }).Repeat(-1);
        var resumed = false;
        IEnumerator Waiter() { yield return Wait.For(endless); resumed = true; }
        owner.StartTask(Waiter());
        _host.Advance(3);
        Assert.False(resumed);
        endless.Stop();
        // The waiter checks again in the next frame, so one step is enough. A stopped tween counts
        // as over for Wait.For, although its WhenDone would not run.
        _host.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void Owner_destroyed_ends_silently_and_stop_all_finds_by_owner()
    {
        var o = new SceneObject("O");
        // Kept so that the position can still be read after the object is destroyed.
        var p = o.Placement;
        var completed = false;
        var move = p.MoveTo(new Vector2(100, 0), 1f).WhenDone(() => completed = true);
        var scale = p.ScaleTo(2f, 1f);
        _host.Advance(0.5);
        // These tweens were never given an owner explicitly: those made through Placement end with
        // its scene object.
        SceneObject.Destroy(o);
        var x = p.AnchoredPosition.X;
        _host.Advance(1);
        Assert.False(completed);
        Assert.False(move.IsLive || scale.IsLive);
        Assert.Equal(x, p.AnchoredPosition.X);

        var other = new SceneObject("Other");
        var comp = other.AddComponent<Owner>();
        var v = 0f;
        Tween.To(() => v, n => v = n, 1f, 1f).OwnedBy(comp);
        Tween.To(() => v, n => v = n, 1f, 1f).OwnedBy(comp);
        other.Placement.RotateTo(90, 1f);
        // Counts the two tweens given to the component. The rotation belongs to the placement, so
        // it survives this call and is left for the next one.
        Assert.Equal(2, Tween.StopAll(comp));
        Assert.Equal(1, other.Placement.StopTweens(finish: true));
        Assert.Equal(90f, other.Placement.LocalRotation);
    }

    [Fact]
    public void Sequence_runs_then_alongside_at_waits_and_calls_in_order()
    {
        var p = new SceneObject("O").Placement;
        var log = new List<string>();
        // Then places a step at the current end, Alongside starts it together with the step
        // before, and At puts it at a fixed time. So the move takes 0 to 0.5 s, the scale 0 to
        // 0.25, the wait lasts until 1.0, and the second move until 1.5. The call at 0.1 lies
        // within that span and adds nothing to the length.
        var seq = Tween.Sequence()
            .Then(p.MoveTo(new Vector2(10, 0), 0.5f).WithEase(Ease.Linear).WhenDone(() => log.Add($"move@{_host.Time:0.00}")))
            .Alongside(p.ScaleTo(2f, 0.25f).WhenDone(() => log.Add($"scale@{_host.Time:0.00}")))
            .ThenWait(0.5f)
            .ThenCall(() => log.Add($"callback@{_host.Time:0.00}"))
            .Then(p.MoveTo(new Vector2(10, 20), 0.5f).WhenDone(() => log.Add($"second@{_host.Time:0.00}")))
            .At(0.1f, Tween.CallAfter(0, () => log.Add($"inserted@{_host.Time:0.00}")))
            .WhenDone(() => log.Add("sequence"));
        Assert.Equal(1.5f, seq.Duration, 5);
        // Halfway through the first move, so X is about 5 of 10.
        _host.Advance(0.25);
        Assert.InRange(p.AnchoredPosition.X, 4.9f, 5.1f);
        _host.Advance(1.3);
        // Ordered by time and not by the order in which the steps were added: the call added last,
        // at 0.1 s, comes first.
        Assert.Equal(["inserted@0.10", "scale@0.25", "move@0.50", "callback@1.00", "second@1.50", "sequence"], log);
        // The second move started where the first ended.
        Assert.Equal(new Vector2(10, 20), p.AnchoredPosition);
        Assert.Equal(new Vector3(2f), p.LocalScale);
    }

    [Fact]
    public void Stopping_a_sequence_stops_its_children_and_finishing_runs_them_to_the_end()
    {
        var v = 0f;
        var child = Tween.To(() => v, x => v = x, 5f, 1f);
        var seq = Tween.Sequence().ThenWait(0.2f).Then(child);
        // The child began at 0.2 s and has run for 0.3 of its 1 s, so the stop reaches it in
        // mid-course.
        _host.Advance(0.5);
        seq.Stop();
        Assert.True(child.IsStopped);

        var w = 0f;
        var done = new List<string>();
        var s2 = Tween.Sequence()
            .Then(Tween.To(() => w, x => w = x, 1f, 1f).WhenDone(() => done.Add("a")))
            .Then(Tween.To(() => w, x => w = x, 2f, 1f).WhenDone(() => done.Add("b")))
            .WhenDone(() => done.Add("seq"));
        // Both children are played to their ends in order without a frame being stepped. The
        // second writes last, so w is 2, and the sequence's own callback follows theirs.
        s2.Finish();
        Assert.Equal(2f, w);
        Assert.Equal(["a", "b", "seq"], done);
    }

    [Fact]
    public void Restart_and_ping_pong_repeats_and_endless_spin()
    {
        var v = 0f;
        // Each direction is one round: forward takes the first 0.5 s and back the second, so two
        // rounds last 1 s.
        var rounds = Tween.To(() => v, x => v = x, 1f, 0.5f).WithEase(Ease.Linear).Repeat(2, RepeatStyle.PingPong);
        // Halfway through the second round, 0.25 s into the way back, so the value is about 0.5.
        _host.Advance(0.75);
        Assert.InRange(v, 0.45f, 0.55f); // on the way back
        _host.Advance(0.25);
        Assert.True(rounds.IsFinished);
        Assert.Equal(0f, v); // a ping-pong of two rounds ends where it began

        var p = new SceneObject("Spinner").Placement;
        var spin = p.Spin(1f);
        // Two full turns and a quarter give 90 degrees: the angle wraps instead of growing to 810.
        _host.Advance(2.25);
        Assert.True(spin.IsRunning);
        Assert.InRange(p.LocalRotation, 89f, 91f);
        _host.Advance(10);
        Assert.True(spin.IsRunning);
        Assert.InRange(p.LocalRotation, 0f, 360f);

        var seqCount = 0;
        // Repeating a sequence replays its calls too: three rounds of 0.1 s give three calls, all
        // within the second that follows.
        Tween.Sequence().ThenWait(0.1f).ThenCall(() => seqCount++).Repeat(3);
        _host.Advance(1);
        Assert.Equal(3, seqCount);
    }

    [Fact]
    public void Punch_and_shake_return_exactly_to_the_start()
    {
        var p = new SceneObject("O").Placement;
        // Start values that differ from the defaults, so that a return to scale 1 or position 0
        // would be noticed.
        p.LocalScale = new Vector3(1.5f);
        p.AnchoredPosition = new Vector2(30, 40);
        var maxScale = 0f;
        var maxOffset = 0f;
        p.PunchScale(new Vector3(-0.2f, 0.2f, 0), 0.35f, 12, 0.5f).EachStep(() => maxScale = MathF.Max(maxScale, MathF.Abs(p.LocalScale.Y - 1.5f)));
        p.ShakePosition(0.5f, 5f).EachStep(() => maxOffset = MathF.Max(maxOffset, Vector2.Distance(p.AnchoredPosition, new Vector2(30, 40))));
        // Overlaps the punch on the same scale, so both have to take their own offset out again
        // for the scale to end at exactly 1.5.
        p.ShakeScale(0.3f, 0.1f);
        _host.Advance(0.6);
        Assert.Equal(new Vector3(1.5f), p.LocalScale);
        Assert.Equal(new Vector2(30, 40), p.AnchoredPosition);
        // The lower bounds prove that something moved; the upper ones keep the swing within the
        // strength asked for, with 0.01 of slack for rounding on the shake.
        Assert.InRange(maxScale, 0.05f, 0.2f);
        Assert.InRange(maxOffset, 1f, 5.01f);
    }

    [Theory]
    [InlineData(0, 1000, 0.5f, 500)]
    [InlineData(1000, 0, 1f, 0)]
    [InlineData(7, 8, 0.4f, 7)]
    public void Number_tweens_of_integers_round_and_hit_the_end(int from, int to, float at, int expected)
    {
        var seen = new List<int>();
        Tween.Number(from, to, 1f, seen.Add).WithEase(Ease.Linear);
        // The third case stands at 7.4 here and is reported as 7.
        _host.Advance(at);
        Assert.Equal(expected, seen[^1]);
        _host.Advance(1);
        Assert.Equal(to, seen[^1]);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_is_stopped_and_a_failing_callback_stops_only_its_tween()
    {
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 0.5f).UseUnscaledTime(true);
        var frozen = Tween.Number(0f, 1f, 0.5f, _ => { });
        // Its setter throws although scaled time stands still, so setters are called even in
        // frames where no time passes.
        var bad = Tween.Number(0f, 1f, 0.5f, _ => throw new InvalidOperationException("setter broke"));
        using var log = new LogCapture();
        // This test is about the logging a window gets: it must not fail on the fault it provokes.
        _host.Strict = false;
        _host.TimeScale = 0;
        _host.Advance(0.5);
        Assert.True(t.IsFinished);
        Assert.True(frozen.IsRunning && frozen.Elapsed == 0);
        Assert.True(bad.IsStopped);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("setter broke"));
    }
}
