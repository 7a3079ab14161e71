/*
 * Checks when the cloud services initialise and sign in, by driving a run of the game against a
 * fake back end in simulated time. Start builds the run with the fakes installed, the test moves
 * its clock with StepSeconds, and two records are compared: the calls that reached fakes.Cloud and
 * the status lines in the run's log, which Lines extracts. The calls show what was asked of the
 * back end and in which order, while the lines also show waiting and failure. CloudGamingServices
 * is read through static members, so the tests ask it while their own run is still alive.
 */
using Game.Flow;
using Game.Progress;
using Game.Services;
using Game.Services.Platform;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class CloudGamingServicesTests
{
    /// <summary>
    /// Keeps the log's order and cuts the prefix off, so "Cloud Services Status: Signed Out"
    /// becomes "Signed Out". Tests that compare the whole list therefore also fail on a status line
    /// too many.
    /// </summary>
    private static List<string> Lines(GameRun run) =>
        run.Log.Infos.Where(l => l.StartsWith("Cloud Services Status: ", StringComparison.Ordinal)).Select(l => l["Cloud Services Status: ".Length..]).ToList();

    private static GameRun Start(FakeServices fakes, Action? more = null) => new(services: () =>
    {
        fakes.Install();
        // Runs after Install, so what a test sets here is not overwritten by the fakes.
        more?.Invoke();
    });

    [Fact]
    public void Started_online_it_initialises_after_a_second_then_signs_in_a_second_later_and_shows_the_player_id_masked()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes);
        // Taken before the test moves the clock, so the sign-in has to complete a task that is
        // already being waited on.
        Task signedIn = CloudGamingServices.WaitForInitializedAndAuthorized();
        // The steps add up to 0.9, 1.1, 1.9 and 2.2 seconds, which puts a check on either side of
        // both one-second delays.
        run.Host.StepSeconds(0.9);
        Assert.Empty(fakes.Cloud.Calls);
        run.Host.StepSeconds(0.2);
        Assert.Equal(["Initialize production"], fakes.Cloud.Calls);
        run.Host.StepSeconds(0.8);
        Assert.Equal(["Initialize production"], fakes.Cloud.Calls);
        run.Host.StepSeconds(0.3);

        Assert.Equal(["Initialize production", "SignIn"], fakes.Cloud.Calls);
        Assert.True(signedIn.IsCompletedSuccessfully);
        Assert.Equal(["Initializing...", "Initialized production", "Signing In...", "Signed In production, PlayerId: PLAY****"], Lines(run));
        Assert.Equal("production", CloudGamingServices.Environment);
        run.AssertNoErrors();
    }

    [Fact]
    public void Started_offline_it_waits_then_initialises_a_second_after_the_comeback_and_signs_in_without_waiting_again()
    {
        var fakes = new FakeServices { Reachability = { IsReachable = false } };
        using var run = Start(fakes);
        run.Host.StepSeconds(5);
        Assert.Equal(["Waiting Internet..., to Initialize"], Lines(run));
        Assert.Empty(fakes.Cloud.Calls);

        fakes.Reachability.IsReachable = true;
        // The 1.2 seconds count from the comeback and cover one delay only, so the sign-in must
        // not have happened yet; the next 1.1 seconds cover the second one.
        run.Host.StepSeconds(1.2);
        Assert.Equal(["Initialize production"], fakes.Cloud.Calls);
        run.Host.StepSeconds(1.1);
        Assert.Equal(["Waiting Internet..., to Initialize", "Initializing...", "Initialized production", "Signing In...",
            "Signed In production, PlayerId: PLAY****"], Lines(run));
    }

    [Fact]
    public void The_development_option_under_developer_mode_picks_the_development_environment()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes);
        // Set once the run exists but before its clock moves: the environment is chosen at the
        // initialisation a second later, so both options are in place by then.
        LocalProgress.DeveloperMode = true;
        LocalProgress.SRCloudDevelopmentEnvironmentOption = true;
        run.Host.StepSeconds(2.5);

        Assert.Equal("development", CloudGamingServices.Environment);
        Assert.Contains("Initialized development", Lines(run));
        Assert.Contains("Signed In development, PlayerId: PLAY****", Lines(run));
    }

    [Fact]
    public void On_a_web_build_nothing_starts_nothing_is_written_and_the_wait_never_ends()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, () => GameVersion.UseVariantForRun(GameVersion.BuildVersionType.WebDebug));
        Task wait = CloudGamingServices.WaitForInitializedAndAuthorized();
        // Well past the two seconds or so in which the other builds are signed in, so the empty
        // records are not just a matter of stopping early.
        run.Host.StepSeconds(5);

        Assert.Empty(fakes.Cloud.Calls);
        Assert.Empty(Lines(run));
        Assert.False(wait.IsCompleted);
    }

    [Fact]
    public void A_resume_while_signed_in_or_during_the_initialisation_starts_nothing_of_its_own()
    {
        var fakes = new FakeServices();
        var init = new TaskCompletionSource();
        // The initialisation stays open until SetResult, which leaves room for a resume in the
        // middle of it.
        fakes.Cloud.OnInitialize = _ => init.Task;
        using var run = Start(fakes);
        run.Host.StepSeconds(1.1);
        Assert.Equal(["Initialize production"], fakes.Cloud.Calls);

        GameRun.Focus(false);
        GameRun.Focus(true);
        run.Host.StepSeconds(2);
        // The state changes before the task ends, so whatever continues after the task already
        // finds the services initialised.
        fakes.Cloud.State = CloudServicesState.Initialized;
        init.SetResult();
        run.Host.StepSeconds(1.2);
        Assert.Equal(["Initialize production", "SignIn"], fakes.Cloud.Calls);

        // The count is taken before the second resume, to show that it adds no status line either,
        // not only no call.
        int lines = Lines(run).Count;
        GameRun.Focus(false);
        GameRun.Focus(true);
        run.Host.StepSeconds(3);
        Assert.Equal(["Initialize production", "SignIn"], fakes.Cloud.Calls);
        Assert.Equal(lines, Lines(run).Count);
    }

    [Fact]
    public void A_failed_initialisation_is_written_skips_the_sign_in_and_the_next_comeback_starts_over()
    {
        var fakes = new FakeServices();
        // Throws from the call itself instead of returning a failed task. The attempt is still
        // recorded, which is why the final list holds "Initialize production" twice.
        fakes.Cloud.OnInitialize = _ => throw new InvalidOperationException("back end unreachable");
        using var run = Start(fakes);
        run.Host.StepSeconds(3);
        Assert.Contains(Lines(run), l => l.StartsWith("Exception, System.InvalidOperationException: back end unreachable", StringComparison.Ordinal));
        Assert.DoesNotContain("SignIn", fakes.Cloud.Calls);

        fakes.Cloud.OnInitialize = null;
        fakes.Reachability.IsReachable = false;
        // Gives the game a frame without a connection. Without this step, reachability would go
        // off and on between two frames and there would be no comeback to see.
        run.Host.Step();
        fakes.Reachability.IsReachable = true;
        run.Host.StepSeconds(2.5);
        Assert.Equal(["Initialize production", "Initialize production", "SignIn"], fakes.Cloud.Calls);
        Assert.True(CloudGamingServices.InitializedAndAuthorized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sign_in_that_fails_by_event_or_by_throwing_leaves_the_next_resume_free_to_sign_in(bool throws)
    {
        var fakes = new FakeServices();
        // The two ways to fail differ in what the caller gets: an exception, or an event followed
        // by a task that completes normally. In the second case the finished task alone does not
        // mean that the player is signed in.
        fakes.Cloud.OnSignIn = () =>
        {
            if (throws)
                throw new InvalidOperationException("no answer");
            fakes.Cloud.FailSignIn("rejected");
            return Task.CompletedTask;
        };
        using var run = Start(fakes);
        run.Host.StepSeconds(2.5);
        Assert.Contains(throws ? "Sign In failed, Message: no answer" : "Sign In failed, Message: rejected", Lines(run));

        fakes.Cloud.OnSignIn = null;
        GameRun.Focus(false);
        GameRun.Focus(true);
        run.Host.StepSeconds(1.2);

        Assert.True(CloudGamingServices.InitializedAndAuthorized);
        // The handlers are on the back end once, however many attempts there were.
        Assert.Single(Lines(run), "Signed In production, PlayerId: PLAY****");
        Assert.Equal(1, fakes.Cloud.SignedInListeners);
    }

    [Fact]
    public void Signed_out_or_expired_is_written_and_the_next_resume_signs_in_again()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes);
        run.Host.StepSeconds(2.5);
        fakes.Cloud.SignOut();
        run.Host.Step();
        Assert.Equal("Signed Out", Lines(run)[^1]);

        GameRun.Focus(false);
        GameRun.Focus(true);
        run.Host.StepSeconds(1.2);
        // "Initialize production" is there once: the services stay initialised through a sign-out,
        // so the resume repeats only the sign-in.
        Assert.Equal(["Initialize production", "SignIn", "SignIn"], fakes.Cloud.Calls);

        fakes.Cloud.Expire();
        run.Host.Step();
        Assert.Equal("Expired", Lines(run)[^1]);
        Assert.False(CloudGamingServices.Authorized);
    }
}
