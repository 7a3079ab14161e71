/*
 * Drives one countdown component frame by frame on a host with no scene and checks its remaining
 * time, its state flags and its overshoot. Run launches the game and attaches the timer; each test
 * then sets it, steps the host and reads it back. Frame times are picked so that a countdown ends
 * inside a frame or right at its edge.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Launch;
using Game.Tests.Support;
using Game.Timing;
using GameTimer = Game.Timing.Timer;

namespace Game.Tests.Timing;

public sealed class TimerTests
{
    [Fact]
    public void A_countdown_that_runs_out_rings_and_keeps_the_overshoot_of_its_last_frame()
    {
        using GameLaunch run = Run(0.3, out HeadlessHost host, out GameTimer timer);
        timer.Set(1f, true);

        // Three frames of 0.3 s use up 0.9 of the 1 s.
        host.Step(3);
        Assert.True(timer.isRunning);
        Assert.Equal(0.1f, timer.timeToFinish, 0.0001f);

        // The fourth frame reaches 1.2 s. The remaining time stops at 0 and the 0.2 s beyond it
        // goes to timeAfterFinish.
        host.Step();
        Assert.Equal(0f, timer.timeToFinish);
        Assert.True(timer.isRinging);
        Assert.False(timer.isRunning);
        Assert.Equal(0.2f, timer.timeAfterFinish, 0.0001f);
        Assert.Equal(1f, timer.partFromStart);

        // It stays ringing, the overshoot kept, until it is set again.
        host.Step();
        Assert.True(timer.isRinging);
        Assert.Equal(0.2f, timer.timeAfterFinish, 0.0001f);
        timer.Set(2f, true);
        Assert.Equal(0f, timer.timeAfterFinish);
        Assert.True(timer.isRunning);
    }

    [Fact]
    public void A_countdown_that_lands_exactly_on_zero_has_no_overshoot()
    {
        using GameLaunch run = Run(0.25, out HeadlessHost host, out GameTimer timer);
        // 0.25 and 0.5 are exact in binary, so two frames leave precisely zero and the overshoot
        // can be compared without a tolerance.
        timer.Set(0.5f, true);

        host.Step(2);

        Assert.True(timer.isRinging);
        Assert.Equal(0f, timer.timeAfterFinish);
    }

    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 5f)]
    public void Under_a_pause_only_a_real_time_countdown_runs(bool unscaled, float leftAfterOneSecond)
    {
        using GameLaunch run = Run(0.05, out HeadlessHost host, out GameTimer timer);
        TimeManager.Pause();
        timer.Set(5f, unscaled);

        // 20 frames of 0.05 s are one second: the real-time countdown goes from 5 to 4, while the
        // one on game time stays at 5.
        host.Step(20);

        Assert.Equal(leftAfterOneSecond, timer.timeToFinish, 0.001f);
        TimeManager.Unpause();
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(0f)]
    public void A_length_of_zero_or_less_leaves_the_countdown_off(float length)
    {
        using GameLaunch run = Run(0.1, out HeadlessHost host, out GameTimer timer);
        // Started first, so the test shows that a length of zero or less stops a countdown already
        // running, not merely that a new timer is off.
        timer.Set(3f, false);

        timer.Set(length, true);
        host.Step(2);

        Assert.True(timer.isOff);
        Assert.False(timer.isOn);
        Assert.False(timer.isRunning);
        Assert.False(timer.isRinging);
        Assert.Equal(0f, timer.timeToFinish);
        Assert.Equal(0f, timer.timeFromStart);
        Assert.Equal(0f, timer.partToFinish);
    }

    [Fact]
    public void Turned_off_it_neither_runs_nor_rings()
    {
        using GameLaunch run = Run(0.3, out HeadlessHost host, out GameTimer timer);
        timer.Set(0.5f, true);
        // Two frames pass 0.5 s by 0.1 s, so there is an overshoot for TurnOff to clear.
        host.Step(2);
        Assert.True(timer.isRinging);

        timer.TurnOff();

        Assert.True(timer.isOff);
        Assert.False(timer.isRinging);
        Assert.Equal(0f, timer.timeAfterFinish);
    }

    /// <summary>
    /// The caller must dispose the run it gets back; the host and the timer handed out belong to
    /// it.
    /// </summary>
    private static GameLaunch Run(double frameTime, out HeadlessHost host, out GameTimer timer)
    {
        GameLaunch run = BareRun.Start(frameTime);
        host = run.Host!;
        var owner = SceneObject.Create("Countdown");
        timer = owner.AddComponent<GameTimer>();
        return run;
    }
}
