/*
 * Runs the Delay waits on a host with no scene, stepping a fixed frame time so that a wait's
 * length can be counted in frames. Each wait is started through Routine.Run and sets a flag when
 * it ends, which is checked shortly before and after its time is due.
 */
using Engine.Hosting;
using Engine.Waits;
using Game.Tests.Support;
using Game.Timing;

namespace Game.Tests.Timing;

public sealed class DelayTests
{
    [Fact]
    public void A_pause_holds_game_time_waits_while_real_time_waits_run_out()
    {
        using var run = BareRun.Start(frameTime: 0.05);
        HeadlessHost host = run.Host!;
        bool scaledDone = false;
        bool realDone = false;
        TimeManager.Pause();
        Routine.Run(async () => { await Delay.ScaledTime(1f); scaledDone = true; });
        Routine.Run(async () => { await Delay.RealTime(1f); realDone = true; });

        // 19 frames of 0.05 s make 0.95 s, just short of the wait; two more make 1.05 s.
        host.Step(19);
        Assert.False(realDone);
        host.Step(2);
        Assert.True(realDone);
        host.Step(40);
        Assert.False(scaledDone);

        TimeManager.Unpause();
        // The 40 paused frames, 2 s, counted for nothing, so the scaled wait still needs its full
        // second: 21 frames give 1.05 s.
        host.Step(21);
        Assert.True(scaledDone);
    }

    [Theory]
    [InlineData(nameof(Delay.ButtonClickAnimation), 0.2)]
    [InlineData(nameof(Delay.HideViewAnimation), 0.2)]
    [InlineData(nameof(Delay.ButtonClickSound), 0.4)]
    [InlineData(nameof(Delay.InternetSwitch), 1.0)]
    [InlineData(nameof(Delay.PassLevel), 1.5)]
    public void A_named_wait_lasts_its_length_of_real_time_also_under_a_pause(string name, double seconds)
    {
        using var run = BareRun.Start(frameTime: 0.01);
        HeadlessHost host = run.Host!;
        // Attribute arguments must be constants, so the wait is passed by name and bound here; it
        // has to be a public static method without parameters.
        var wait = (Func<WaitAwaitable>)Delegate.CreateDelegate(typeof(Func<WaitAwaitable>), typeof(Delay).GetMethod(name)!);
        bool done = false;
        TimeManager.Pause();
        Routine.Run(async () => { await wait(); done = true; });

        // Checked two frames either side of the end, which leaves room for rounding: a wait of 0.2
        // s is pending after 18 frames and done after 22.
        host.Step((int)Math.Round(seconds / 0.01) - 2);
        Assert.False(done);
        host.Step(4);
        Assert.True(done);
        TimeManager.Unpause();
    }
}
