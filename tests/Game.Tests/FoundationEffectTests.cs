/*
 * Checks the visual effects of ActivityManager, along with the rotating components, owner-bound
 * delays and the rolling number, on a host without a display. Game time moves only when a test
 * calls Step, for one frame of 1/60 second, or Advance, for a span in seconds, so the moments
 * checked are repeatable. The usual path is to build an object, start an effect, move time to just
 * before and just after a turning point, and compare scale, position or callbacks. A rule that
 * recurs is that an effect returns the object to the state it had at rest, even when effects
 * overlap.
 */
using System.Collections;
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationEffectTests : IDisposable
{
    /// <summary>
    /// Lamp is a component for Flash to switch on and off; Holder only gives tasks and delays an
    /// owner.
    /// </summary>
    private sealed class Lamp : Component { }
    private sealed class Holder : Component { }

    private readonly HeadlessHost _host;
    private readonly ActivityManager _effects;

    /// <summary>
    /// The manager is obtained from a session, so the host must exist first and the session must be
    /// built on it.
    /// </summary>
    public FoundationEffectTests()
    {
        _host = new HeadlessHost();
        _effects = new GameSession(_host).Manager<ActivityManager>()!;
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// The default scale is not 1 and its depth differs from its width, so a wrong reset to one, or
    /// a depth scaled like the width, shows up.
    /// </summary>
    private static SceneObject Item(Vector3? scale = null)
    {
        var o = new SceneObject("Item");
        o.Placement.LocalScale = scale ?? new Vector3(2, 2, 1);
        return o;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Eighteen frames are 0.3 seconds, inside the 0.35 second default: the tween must still be
    /// live and its callback not yet run. The Advance after the loop covers the missing 0.05
    /// seconds.
    /// </summary>
    [Fact]
    public void Jelly_wobbles_along_the_default_punch_and_ends_on_its_start_scale()
    {
        var item = Item();
        var calls = 0;
        var tween = _effects.Jelly(item, () => calls++);
        var seen = new List<Vector3>();
        for (var i = 0; i < 18; i++)
        {
            _host.Step();
            seen.Add(item.Placement.LocalScale);
        }
        // Width and height swing in opposite directions, depth stays.
        Assert.Contains(seen, s => Math.Abs(s.X - 2) > 0.05f);
        // The offsets from 2 mirror each other, to three decimals: a width of 2.1 goes with a
        // height of 1.9.
        Assert.All(seen, s => Assert.Equal(-(s.X - 2), s.Y - 2, 3));
        Assert.All(seen, s => Assert.Equal(1f, s.Z));
        Assert.True(tween.IsLive);
        Assert.Equal(0, calls);

        _host.Advance(0.35 - 18 / 60.0);
        Assert.False(tween.IsLive);
        Assert.Equal(1, calls);
        // Compared without a tolerance: the end must restore the stored scale itself, not a value
        // close to it.
        Assert.Equal(new Vector3(2, 2, 1), item.Placement.LocalScale);
    }

    /// <summary>
    /// The effect lasts 0.15 seconds, so it turns at 0.075. The check at 0.06 finds no callback
    /// yet, and the next 0.015 seconds reach the turn.
    /// </summary>
    [Fact]
    public void Press_effect_turns_back_at_half_time_and_runs_its_callback_then()
    {
        var item = Item();
        Vector3? scaleAtCallback = null;
        double? timeAtCallback = null;
        _effects.ScaleChangeToOriginal(item, () =>
        {
            scaleAtCallback = item.Placement.LocalScale;
            timeAtCallback = _host.Time;
        }, 0.15f, 0.92f);

        _host.Advance(0.06);
        Assert.Null(timeAtCallback);
        _host.Advance(0.015);
        Assert.NotNull(timeAtCallback);
        Assert.Equal(0.075, timeAtCallback!.Value, 2);
        // The factor applies to all three axes: 2 * 0.92 = 1.84 for width and height, 1 * 0.92 =
        // 0.92 for depth.
        AssertNear(new Vector3(1.84f, 1.84f, 0.92f), scaleAtCallback!.Value);

        _host.Advance(0.075);
        AssertNear(new Vector3(2, 2, 1), item.Placement.LocalScale);
    }

    /// <summary>
    /// Each press comes 0.04 seconds after the last, while the object is still shrunk. If an effect
    /// took that moment's scale as its rest scale, the object would get smaller with every press.
    /// </summary>
    [Fact]
    public void Rapid_presses_return_to_the_rest_scale()
    {
        var item = Item();
        for (var i = 0; i < 4; i++)
        {
            _effects.ScaleChangeToOriginal(item, null, 0.15f, 0.92f);
            _host.Advance(0.04);
        }
        // Different effects must share the same rest scale too, so two other kinds are started
        // before the press has ended.
        _effects.Jelly(item);
        _host.Advance(0.02);
        _effects.ScaleZeroToOriginal(item);
        _host.Advance(1);
        AssertNear(new Vector3(2, 2, 1), item.Placement.LocalScale);
        Assert.Equal(0, Tween.LiveCount);

        // Once every effect is over, a new rest scale is taken from the object.
        item.Placement.LocalScale = Vector3.One;
        _effects.ScaleChangeToOriginal(item);
        _host.Advance(0.4);
        AssertNear(Vector3.One, item.Placement.LocalScale);
    }

    [Fact]
    public void Shake_moves_the_object_and_puts_it_back()
    {
        var item = Item();
        item.Placement.LocalPosition = new Vector3(10, 20, 0);
        _effects.Shake(item);
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            _host.Step();
            // Gathers over all frames, because a shaken object may pass through its rest position
            // on some of them.
            moved |= item.Placement.LocalPosition != new Vector3(10, 20, 0);
        }
        Assert.True(moved);
        // A second shake on the same object must also end at the first position, so no offset may
        // build up.
        _effects.Shake(item, 0.2f);
        _host.Advance(0.5);
        Assert.Equal(new Vector3(10, 20, 0), item.Placement.LocalPosition);
    }

    /// <summary>
    /// The flash time is split into equal steps and the component toggles once in each, starting
    /// with off. Six steps give off, on, off, on, off, on and leave it on; five leave it off.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void Flash_blinks_off_first_and_ends_by_the_parity_of_its_count(int count, bool endsOn)
    {
        var item = Item();
        var lamp = item.AddComponent<Lamp>();
        var runner = new SceneObject("Runner").AddComponent<Holder>();
        runner.StartTask(_effects.Flash<Lamp>(item, count, 0.5f));

        var states = new List<bool>();
        var step = 0.5 / count;
        for (var i = 0; i < count; i++)
        {
            _host.Advance(step);
            states.Add(lamp.Enabled);
        }
        Assert.Equal(Enumerable.Range(0, count).Select(i => i % 2 == 1), states);
        Assert.Equal(endsOn, lamp.Enabled);
        // The task must end by itself after the last toggle, or it would stay with its runner.
        Assert.Equal(0, runner.RunningTaskCount());
    }

    /// <summary>
    /// The returned sequence is never run here, so the error has to come from the call itself. An
    /// iterator method would hold it back until the first step.
    /// </summary>
    [Fact]
    public void Flash_of_a_missing_component_names_the_object()
    {
        var e = Assert.Throws<InvalidOperationException>(() => _effects.Flash<Lamp>(Item()));
        Assert.Contains("Item", e.Message);
        Assert.Contains("Lamp", e.Message);
    }

    [Fact]
    public void Scale_zero_to_original_grows_from_nothing_even_when_called_twice()
    {
        var item = Item();
        _effects.ScaleZeroToOriginal(item);
        Assert.Equal(Vector3.Zero, item.Placement.LocalScale);
        // At this moment the scale is zero. Taking it as the new rest scale would leave the object
        // invisible for good.
        _effects.ScaleZeroToOriginal(item);
        _host.Advance(0.15);
        Assert.InRange(item.Placement.LocalScale.X, 0.1f, 1.99f);
        _host.Advance(0.15);
        Assert.Equal(new Vector3(2, 2, 1), item.Placement.LocalScale);
    }

    [Fact]
    public void Loop_rotate_turns_a_full_circle_for_ever()
    {
        var item = Item();
        var tween = _effects.LoopRotate(item, 1f);
        _host.Advance(0.5);
        // A full turn, not the shortest way to 360 (which would not move at all).
        Assert.InRange(item.Placement.LocalRotation, 90f, 359f);
        // Ten more turns at one second each: the tween must restart without end, and the angle
        // must stay within one circle instead of adding up.
        _host.Advance(10);
        Assert.True(tween.IsLive);
        Assert.InRange(item.Placement.LocalRotation, 0f, 360f);
    }

    [Fact]
    public void Auto_rotate_spins_from_its_first_frame_and_rotate_turns_about_the_vertical()
    {
        var spinner = new SceneObject("Spinner");
        spinner.AddComponent<AutoRotate>();
        var coin = Item(Vector3.One);
        // The starting tilt must survive: the turn about the vertical is kept in the component's
        // own angle, not in the object's rotation.
        coin.Placement.LocalRotation = 15;
        var rotate = coin.AddComponent<Rotate>();
        _host.Step();
        _host.Advance(0.3);
        Assert.NotEqual(0f, spinner.Placement.LocalRotation);

        // The single Step above already used 1/60 second, so the total comes to 0.9 seconds. A
        // quarter turn by then shows the coin edge-on, which is why its width must be near zero.
        _host.Advance(0.6 - 1 / 60.0);
        Assert.Equal(90f, rotate.angle.Y, 0);
        Assert.Equal(15f, rotate.angle.Z);
        Assert.InRange(coin.Placement.LocalScale.X, -0.05f, 0.05f);
        Assert.Equal(15f, coin.Placement.LocalRotation);
    }

    /// <summary>
    /// An owner that is destroyed or switched off loses its pending delay, and switching it on
    /// again does not bring the delay back. The null callback is there to show that it is accepted.
    /// </summary>
    [Fact]
    public void Delay_runs_once_on_game_time_and_is_dropped_with_its_owner()
    {
        var panel = new SceneObject("Panel").AddComponent<Holder>();
        var other = new SceneObject("Other").AddComponent<Holder>();
        var gone = new SceneObject("Gone").AddComponent<Holder>();
        var ran = new List<string>();
        panel.Delay(1f, () => ran.Add("panel"));
        other.Delay(1f, () => ran.Add("other"));
        gone.Delay(1f, () => ran.Add("gone"));
        other.Delay(0.5f, null);

        _host.Advance(0.5);
        other.SceneObject.SetActive(false);
        SceneObject.Destroy(gone.SceneObject);
        // The total is now 0.95 seconds, just short of the delay; the next 0.1 passes it.
        _host.Advance(0.45);
        Assert.Empty(ran);
        _host.Advance(0.1);
        Assert.Equal(["panel"], ran);

        other.SceneObject.SetActive(true);
        _host.Advance(2);
        Assert.Equal(["panel"], ran);
    }

    /// <summary>
    /// Neither callback has run after 0.1 seconds. Destroying the object must drop both and end the
    /// tweens, or they would go on writing to a dead object.
    /// </summary>
    [Fact]
    public void An_effect_on_an_object_destroyed_midway_ends_quietly()
    {
        var item = Item();
        var calls = 0;
        _effects.Jelly(item, () => calls++);
        _effects.ScaleChangeToOriginal(item, () => calls++);
        _host.Advance(0.1);
        SceneObject.Destroy(item);
        _host.Advance(1);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tween.LiveCount);
    }

    [Fact]
    public void Fades_add_an_opacity_group_and_call_back_at_the_end()
    {
        var panel = new SceneObject("Panel");
        var ended = new List<string>();
        _effects.CanvasGroupFadeOut(panel, () => ended.Add("out"));
        var group = panel.GetComponent<OpacityGroup>();
        Assert.NotNull(group);
        // The default fade is still under way at 0.6 seconds and over at 0.65.
        _host.Advance(0.6);
        Assert.InRange(group!.Alpha, 0.001f, 0.999f);
        Assert.Empty(ended);
        _host.Advance(0.05);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["out"], ended);

        _effects.CanvasGroupFadeIn(panel, () => ended.Add("in"), 0.2f);
        _host.Advance(0.2);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(["out", "in"], ended);
        // The second fade has to find the group added by the first; a second group would leave two
        // opacities on one panel.
        Assert.Single(panel.Components.OfType<OpacityGroup>());
    }

    [Fact]
    public void Rolling_number_writes_whole_chip_amounts_and_lands_on_the_new_value()
    {
        var counter = new SceneObject("MoneyNumberText");
        var text = counter.AddComponent<Text>();
        var roll = counter.AddComponent<NumberSlowMotion>();
        text.Content = "start";

        // Zero is the value the component already has, so nothing rolls and the text is left
        // alone.
        roll.AttributeValue = 0;
        _host.Step();
        Assert.Equal("start", text.Content);

        roll.AttributeValue = 1234567;
        // The property gives the target at once, while the text takes several frames to catch up.
        Assert.Equal(1234567, roll.AttributeValue);
        var shown = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            _host.Step();
            shown.Add(text.Content);
        }
        Assert.Equal("1,234,567", text.Content);
        // Intermediate values must look like real amounts: whole, not negative and grouped by
        // thousands, such as 12,345.
        Assert.All(shown, s => Assert.Matches(@"^\d{1,3}(,\d{3})*$", s));
        Assert.True(shown.Distinct().Count() > 3);

        // A value set while a roll is running wins.
        roll.AttributeValue = 500;
        _host.Step();
        roll.AttributeValue = 2000;
        _host.Advance(0.2);
        Assert.Equal("2,000", text.Content);
    }
}
