/*
 * Checks the core behaviour of tweens: clocks, delays, loops, ease of control while running, and
 * how they end. Most tests animate the value field through ValueTo, others a transform or a local
 * variable, and then step a headless host by a counted number of frames. With 0.02 s frames, 50
 * frames are 1 s, so the expected values follow from simple arithmetic on a tween that runs
 * linearly. Completion callbacks and OnUpdate samples show when a tween ended and what it passed
 * through on its way.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Support;
using Engine.Tweens;
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    // 0.02 s frames: one physics step per frame, so scaled, real and step time run side by side.
    private readonly HeadlessHost host = new(frameTime: 0.02);
    private float value;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The getter and setter close over the value field, so a test can change the field between
    /// steps and see which start value the tween picked up.
    /// </summary>
    private Tween ValueTo(float end, float duration) => Tween.To(() => value, v => value = v, end, duration);

    [Fact]
    public void A_tween_reaches_its_end_on_the_frame_its_duration_runs_out_and_completes_once()
    {
        int completions = 0;
        Tween tween = ValueTo(10f, 1f).OnComplete(() => completions++);

        // 49 frames are 0.98 s, just short of the end. The next frame brings 1.00 s, and the value
        // must then be exactly 10, with no rounding left over.
        host.Step(49);
        Assert.True(value < 10f);
        Assert.False(tween.IsComplete);

        host.Step();
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);

        host.Step(10);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// 25 frames are 0.5 s of real time. The scaled clock multiplies that by the time scale, so 0.5
    /// gives 0.25, while the unscaled clock gives 0.5 even at scale 0. The physics clock stands
    /// still at scale 0 because no steps run.
    /// </summary>
    [Theory]
    [InlineData(TweenTime.Scaled, 1f, 0.5f)]
    [InlineData(TweenTime.Scaled, 0f, 0f)]
    [InlineData(TweenTime.Scaled, 0.5f, 0.25f)]
    [InlineData(TweenTime.Unscaled, 0f, 0.5f)]
    [InlineData(TweenTime.Unscaled, 0.5f, 0.5f)]
    [InlineData(TweenTime.Physics, 1f, 0.5f)]
    [InlineData(TweenTime.Physics, 0f, 0f)]
    public void Each_clock_moves_the_tween_by_its_own_time(TweenTime clock, float timeScale, float expected)
    {
        ValueTo(1f, 1f).SetTime(clock);
        Time.TimeScale = timeScale;

        host.Step(25);

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void A_physics_step_tween_moves_once_per_step_not_per_frame()
    {
        // Frames longer than a step make the two counts differ: 4 frames against 10 steps.
        host.FrameTime = 0.05;
        var seen = new List<float>();
        ValueTo(1f, 1f).SetTime(TweenTime.Physics).OnUpdate(() => seen.Add(value));

        host.Step(4);

        // 0.2 s of frames are 10 steps of 0.02 s, whatever the frames' length.
        Assert.Equal(10, seen.Count);
        Assert.Equal(0.2f, value, 4);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_is_over()
    {
        value = 0f;
        ValueTo(10f, 1f).SetDelay(0.5f);
        host.Step(10);
        Assert.Equal(0f, value);

        // Changed at 0.2 s, inside the 0.5 s delay. At 1.0 s the tween is half way from 5 to 10,
        // giving 7.5; had it kept the 0 it was made with, it would give 5.
        value = 5f;
        host.Step(40);

        Assert.Equal(7.5f, value, 3);
    }

    /// <summary>
    /// At 1.7 s a yoyo is 0.7 into its backward second loop, so 10 falls to 3. Incremental loops
    /// start where the last one ended, so 1.5 s gives 10 + 5. After three loops yoyo ends at 10, as
    /// its third loop runs forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5, 5f)]
    [InlineData(LoopType.Yoyo, 1.5, 5f)]
    [InlineData(LoopType.Yoyo, 1.7, 3f)]
    [InlineData(LoopType.Incremental, 1.5, 15f)]
    [InlineData(LoopType.Restart, 3.0, 10f)]
    [InlineData(LoopType.Yoyo, 3.0, 10f)]
    [InlineData(LoopType.Incremental, 3.0, 30f)]
    public void Loops_restart_come_back_or_add_on(LoopType type, double seconds, float expected)
    {
        Tween tween = ValueTo(10f, 1f).SetLoops(3, type);

        // Rounding comes before the cast because the cast cuts off decimals, and a quotient a hair
        // under a whole number would lose a frame.
        host.Step((int)Math.Round(seconds / 0.02));

        Assert.Equal(expected, value, 3);
        Assert.Equal(seconds >= 3.0, tween.IsComplete);
    }

    [Fact]
    public void A_tween_that_loops_for_ever_never_completes()
    {
        Tween tween = ValueTo(1f, 0.1f).SetLoops(-1, LoopType.Yoyo);

        // 10 s is a hundred loops of 0.1 s.
        host.Step(500);

        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart, 10f)]
    [InlineData(LoopType.Yoyo, 0f)]
    [InlineData(LoopType.Incremental, 20f)]
    public void Completing_a_tween_that_loops_for_ever_finishes_the_loop_it_is_in(LoopType type, float expected)
    {
        bool done = false;
        Tween tween = ValueTo(10f, 1f).SetLoops(-1, type).OnComplete(() => done = true);
        // 1.5 s is half way into the second loop, and Complete ends that loop. For restart that is
        // 10, for yoyo the backward loop's end at 0, and for incremental 10 + 10.
        host.Step(75);

        tween.Complete();

        Assert.Equal(expected, value, 3);
        Assert.True(done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_kill_with_completion_jumps_to_the_end()
    {
        float other = 0f;
        int killedCalls = 0, completedCalls = 0;
        Tween killed = ValueTo(10f, 1f).OnComplete(() => killedCalls++);
        Tween completed = Tween.To(() => other, v => other = v, 10f, 1f).OnComplete(() => completedCalls++);
        host.Step(25);

        // Both tweens stand at 5 here. The plain kill leaves its value there and runs no callback;
        // the other jumps to 10 and runs its callback once.
        killed.Kill();
        completed.Kill(complete: true);
        host.Step(50);

        Assert.Equal(5f, value, 3);
        Assert.Equal(0, killedCalls);
        Assert.Equal(10f, other);
        Assert.Equal(1, completedCalls);
        Assert.False(killed.IsActive || completed.IsActive);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_touches_only_that_target()
    {
        SceneObject a = SceneObject.Create("A"), b = SceneObject.Create("B");
        a.Transform.TweenPositionX(10f, 1f);
        a.Transform.TweenScale(3f, 1f);
        b.Transform.TweenPositionX(10f, 1f);
        host.Step(25);

        // The result counts the tweens it ended, here the move and the scale of A. B runs on
        // undisturbed and after 30 frames stands at 6.
        Assert.Equal(2, Tween.CompleteTweensOf(a.Transform));
        host.Step(5);

        Assert.Equal(new Vector2(10f, 0f), a.Transform.Position);
        Assert.Equal(new Vector2(3f, 3f), a.Transform.LocalScale);
        Assert.Equal(6f, b.Transform.Position.X, 3);
    }

    [Fact]
    public void A_tween_dies_silently_with_its_target()
    {
        using var log = new LogCapture();
        SceneObject box = SceneObject.Create("Box");
        int completions = 0;
        Tween tween = box.Transform.TweenPositionX(10f, 0.5f).OnComplete(() => completions++);
        host.Step(5);

        box.Destroy();
        // 55 frames in all are more than twice the tween's 0.5 s, so a completion that still came
        // would have been counted by now.
        host.Step(50);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_tween_whose_setter_fails_is_logged_and_dropped_while_the_others_run_on()
    {
        using var log = new LogCapture();
        Tween broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        ValueTo(1f, 1f);

        host.Step(50);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, value);
        // Exactly one matching entry shows that the failed tween is not run and logged again in
        // later frames.
        Assert.Single(log.Errors, e => e.Contains("boom"));
    }

    /// <summary>
    /// The shortest way goes from 350 by +20 to 370 and from 10 by -20 to -10, so results are not
    /// wrapped into 0 to 360. An exact half turn goes upward. Exact mode takes the end as given:
    /// 350 to 10 turns all the way back, and 720 makes two full turns.
    /// </summary>
    [Theory]
    [InlineData(10f, 146f, RotateMode.Relative, 146f)]
    [InlineData(350f, 10f, RotateMode.Shortest, 370f)]
    [InlineData(10f, 350f, RotateMode.Shortest, -10f)]
    [InlineData(0f, 180f, RotateMode.Shortest, 180f)]
    [InlineData(350f, 10f, RotateMode.Exact, 10f)]
    [InlineData(0f, 720f, RotateMode.Exact, 720f)]
    public void A_rotation_turns_the_short_way_exactly_or_by_an_amount(float start, float end, RotateMode mode, float expected)
    {
        Transform t = SceneObject.Create("Sign").Transform;
        t.LocalRotation = start;
        // Relative mode takes an amount, so the row with 10 and 146 passes 136 and lands on 146.
        float to = mode == RotateMode.Relative ? end - start : end;

        t.TweenRotation(to, 1f, mode);
        host.Step(50);

        Assert.Equal(expected, t.Rotation, 3);
    }

    [Fact]
    public void An_alpha_tween_keeps_the_colour_changed_beside_it()
    {
        var colour = new Color(1f, 0f, 0f, 1f);
        Tween.ToAlpha(() => colour, c => colour = c, 0f, 1f);
        host.Step(25);
        // Green is changed half way through. It survives only if each update takes the current
        // colour and replaces just its alpha.
        colour = colour with { G = 1f };

        host.Step(25);

        Assert.Equal(new Color(1f, 1f, 0f, 0f), colour);
    }

    [Fact]
    public void A_time_scale_on_the_tween_speeds_it_up_and_a_negative_one_plays_it_back_but_not_past_its_start()
    {
        Tween tween = ValueTo(10f, 1f);
        // At double speed 10 frames count as 0.4 s, which gives 4.
        tween.TimeScale = 2f;
        host.Step(10);
        Assert.Equal(4f, value, 3);

        tween.TimeScale = -1f;
        // Played back over 2 s, far more than the 0.4 s behind it, the tween stops at its start
        // value. It stays active, since reaching the start is not completion.
        host.Step(100);

        Assert.Equal(0f, value);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Goto_jumps_to_a_time_and_a_paused_tween_stays_there_until_played()
    {
        Tween tween = ValueTo(10f, 1f);
        tween.Pause();
        // The jump puts the value at 2.5 although the tween is paused, and the 10 frames after it
        // add nothing. After Play, 0.2 s more gives 4.5.
        tween.Goto(0.25);
        host.Step(10);
        Assert.Equal(2.5f, value, 3);

        tween.Play();
        host.Step(10);

        Assert.Equal(4.5f, value, 3);
    }

    [Fact]
    public void A_punch_swings_past_rest_both_ways_and_a_kill_with_completion_puts_it_back_at_rest()
    {
        Transform t = SceneObject.Create("Character").Transform;
        var seen = new List<float>();
        Tween punch = t.PunchScale(new Vector2(0.1f, -0.1f), 0.3f, vibrato: 10f, elasticity: 1f).OnUpdate(() => seen.Add(t.LocalScale.X));
        // 0.16 s is inside the 0.3 s punch, so the kill meets the scale away from its end and must
        // bring it back to exactly one.
        host.Step(8);

        punch.Kill(complete: true);

        Assert.True(seen.Max() > 1.04f);
        Assert.True(seen.Min() < 0.99f);
        Assert.Equal(Vector2.One, t.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_punch_ends_at_rest_and_swings_back_past_it_only_as_far_as_its_elasticity(float elasticity)
    {
        Transform t = SceneObject.Create("Lock").Transform;
        var seen = new List<float>();
        t.PunchRotation(90f, 1f, vibrato: 3f, elasticity).OnUpdate(() => seen.Add(t.LocalRotation));

        host.Step(50);

        Assert.Equal(0f, t.LocalRotation, 4);
        // The first swing must come near the full 90 degrees without passing it.
        Assert.InRange(seen.Max(), 50f, 90f);
        // The swing back may reach at most the elasticity's share of 90, so 0.5 allows 45 and 0
        // allows none beyond a small tolerance.
        Assert.InRange(-seen.Min(), 0f, 90f * elasticity + 0.01f);
        // The upper bound alone would also pass with no swing back, so an elastic punch must show
        // at least a fifth of its share: 9 degrees at 0.5.
        if (elasticity > 0f)
            Assert.True(-seen.Min() > 90f * elasticity * 0.2f);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_at_rest()
    {
        Transform t = SceneObject.Create("Screen").Transform;
        t.LocalPosition = new Vector2(3f, 4f);
        var offsets = new List<float>();
        t.ShakePosition(new Vector2(0.5f, 0.5f), 0.5f, vibrato: 20f).OnUpdate(() => offsets.Add(Vector2.Distance(t.LocalPosition, new Vector2(3f, 4f))));

        host.Step(25);

        Assert.Equal(new Vector2(3f, 4f), t.LocalPosition);
        // The strength limits the distance from rest, not each axis by itself; 0.5 on both axes at
        // once would be about 0.71 away.
        Assert.All(offsets, d => Assert.InRange(d, 0f, 0.5f + 1e-4f));
        // Guards against a shake that passes the limit only because it hardly moves.
        Assert.True(offsets.Max() > 0.2f);
    }

    [Fact]
    public void A_delayed_call_in_real_time_fires_while_the_game_is_paused_and_a_scaled_one_waits()
    {
        bool real = false, scaled = false;
        Tween.DelayedCall(0.5f, () => real = true).SetTime(TweenTime.Unscaled);
        Tween.DelayedCall(0.5f, () => scaled = true);
        Time.TimeScale = 0f;

        // 0.6 s of real time passes the 0.5 s delay, while scaled time does not move at all.
        host.Step(30);

        Assert.True(real);
        Assert.False(scaled);
    }

    [Fact]
    public void A_delayed_call_tied_to_a_component_does_nothing_once_its_object_is_gone()
    {
        SceneObject rover = SceneObject.Create("Rover");
        var holder = rover.AddComponent<FieldHolder>();
        bool called = false;
        // The third argument ties the call to the component, and the unscaled clock runs 1.2 s
        // here, past the delay. Only the owner's destruction can keep it from firing.
        Tween.DelayedCall(1f, () => called = true, holder).SetTime(TweenTime.Unscaled);

        rover.Destroy();
        host.Step(60);

        Assert.False(called);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_at_the_next_frame()
    {
        value = 1f;
        bool done = false;
        ValueTo(0f, 0f).OnComplete(() => done = true);

        // Without a duration there is no progress to measure, so one frame must bring both the end
        // value and the completion.
        host.Step();

        Assert.Equal(0f, value);
        Assert.True(done);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_starts_on_the_following_frame()
    {
        float second = 0f;
        ValueTo(1f, 0.1f).OnComplete(() => Tween.To(() => second, v => second = v, 1f, 0.1f));

        // The first tween ends on the fifth frame, and its callback makes the second one there.
        // The second must not advance in that same frame, so its own five frames are the next
        // five.
        host.Step(5);
        Assert.Equal(0f, second);
        host.Step(5);

        Assert.Equal(1f, second);
    }
}
