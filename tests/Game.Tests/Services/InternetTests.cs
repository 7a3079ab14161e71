/*
 * Checks how Internet notices connection changes and when its waiting tasks complete. Each test
 * installs a fake reachability, flips its flag and steps the host, because a change is noticed on
 * a frame and not at the moment of the flip. A wait completes about a second after the connection
 * is seen, so the tests look just before and just after that mark. LateCaller lets one test act
 * from inside the frame loop.
 */
using Engine.Core;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class InternetTests
{
    /// <summary>
    /// Keeps log order and drops other lines, so a comparison with a full list also proves that no
    /// status was logged twice.
    /// </summary>
    private static List<string> StatusLines(GameRun run) => run.Log.Infos.Where(l => l.StartsWith("Internet Status: ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Launched_offline_the_comeback_is_seen_the_next_frame_once_and_every_waiter_goes_on_a_second_later()
    {
        var fakes = new FakeServices { Reachability = { IsReachable = false } };
        // Only the reachability slot is filled here, and it is set in the callback so that the run
        // already starts offline.
        using var run = new GameRun(services: () => ServicePlatform.Reachability = fakes.Reachability);
        int switchedOn = 0;
        Internet.SwitchedOn += () => switchedOn++;
        Task first = Internet.WaitForInternetSwitchedOn();
        run.Host.Step(10);
        Task second = Internet.WaitForInternetSwitchedOn();
        run.Host.Step(10);
        Assert.Equal(["Internet Status: Offline"], StatusLines(run));

        fakes.Reachability.IsReachable = true;
        // Flipping the flag raises nothing by itself; the event comes with the next stepped frame.
        Assert.Equal(0, switchedOn);
        run.Host.Step();
        Assert.Equal(1, switchedOn);
        Assert.Equal(["Internet Status: Offline", "Internet Status: Online"], StatusLines(run));

        // Both waits began ten frames apart but share the moment of the comeback: neither is done
        // after 0.9 seconds, both are after 1.1.
        run.Host.StepSeconds(0.9);
        Assert.False(first.IsCompleted || second.IsCompleted);
        run.Host.StepSeconds(0.2);
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Equal(1, switchedOn);
    }

    [Fact]
    public void A_wait_while_online_takes_a_second_and_one_started_offline_waits_for_the_next_comeback()
    {
        var fakes = new FakeServices();
        using var run = new GameRun(services: () => ServicePlatform.Reachability = fakes.Reachability);
        // Being online already does not complete the wait at once: it is still open at 0.95
        // seconds and done by 1.05.
        Task online = Internet.WaitForInternetSwitchedOn();
        run.Host.StepSeconds(0.95);
        Assert.False(online.IsCompleted);
        run.Host.StepSeconds(0.1);
        Assert.True(online.IsCompletedSuccessfully);

        int switchedOff = 0;
        Internet.SwitchedOff += () => switchedOff++;
        fakes.Reachability.IsReachable = false;
        run.Host.Step();
        Assert.Equal(1, switchedOff);
        Assert.Equal("Internet Status: Offline", StatusLines(run)[^1]);
        Task offline = Internet.WaitForInternetSwitchedOn();
        // Three seconds is well past the one-second delay, so the wait is held by the missing
        // connection and not by the timer.
        run.Host.StepSeconds(3);
        Assert.False(offline.IsCompleted);

        fakes.Reachability.IsReachable = true;
        // The extra tenth leaves room for the frame that notices the comeback before the second
        // runs.
        run.Host.StepSeconds(1.1);
        Assert.True(offline.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_drop_between_two_frames_raises_nothing()
    {
        var fakes = new FakeServices();
        using var run = new GameRun(services: () => ServicePlatform.Reachability = fakes.Reachability);
        int raised = 0;
        Internet.SwitchedOn += () => raised++;
        Internet.SwitchedOff += () => raised++;

        // No frame is stepped between the two flips, so the next look finds the same value as
        // before and neither event is raised.
        fakes.Reachability.IsReachable = false;
        fakes.Reachability.IsReachable = true;
        run.Host.Step(3);

        Assert.Equal(0, raised);
        Assert.Equal(["Internet Status: Online"], StatusLines(run));
    }

    [Fact]
    public void A_caller_that_starts_offline_right_after_the_comeback_does_not_hide_it_from_an_earlier_waiter()
    {
        var fakes = new FakeServices { Reachability = { IsReachable = false } };
        using var run = new GameRun(services: () => ServicePlatform.Reachability = fakes.Reachability);
        Task earlier = Internet.WaitForInternetSwitchedOn();
        run.Host.Step(2);
        // In the frame the comeback is seen, a later component drops offline again and starts a wait of its own.
        Task? later = null;
        // The component waits for Internet.IsOn, so its action does not run while offline. When it
        // does run, it cuts the connection and starts a second wait in the very frame of the
        // comeback.
        SceneObject.Create("Late caller", scene: run.Host.Runtime.LoadedScenes[0]).AddComponent<LateCaller>().Act = () =>
        {
            fakes.Reachability.IsReachable = false;
            later = Internet.WaitForInternetSwitchedOn();
        };
        run.Host.Step();
        fakes.Reachability.IsReachable = true;
        run.Host.Step();

        // The earlier wait has seen its comeback and completes although the connection is gone
        // again. The later one began offline and nothing restores the connection, so it stays
        // open.
        run.Host.StepSeconds(1.1);
        Assert.True(earlier.IsCompletedSuccessfully);
        Assert.NotNull(later);
        Assert.False(later!.IsCompleted);
    }

    private sealed class LateCaller : Component
    {
        public Action? Act { get; set; }

        protected override void Update()
        {
            if (Internet.IsOn && Act is { } act)
            {
                // Cleared before the call so that the action runs once, although Update comes
                // round again on later frames.
                Act = null;
                act();
            }
        }
    }
}
