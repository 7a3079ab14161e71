/*
 * Runs the whole game against fake services and follows the ads from the consent flow to the
 * banner and the interstitial. A test installs the fakes while the game launches, moves time on
 * with the host, plays the SDK's part through FakeAdNetwork (initialised, loaded, closed, failed)
 * and then reads the recorded calls, the log and the static state of AdsManager and ApplovinFlow.
 * After such a callback the host must be stepped before its effect is checked, because the game
 * handles it on a later frame. The order that counts is the consent wait, the network's start, the
 * attribution connect and last the setup of the ads.
 */
using Game.Flow;
using Game.Input;
using Game.Progress;
using Game.Services;
using Game.Services.Platform;
using Game.Tests.Support;
using Game.Timing;

namespace Game.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// The fakes go in through the services callback, so they are in place while the game launches,
    /// and more runs after them to override single services. The level is set only once the launch
    /// is over; a test that needs it at launch has to store it in a file first.
    /// </summary>
    private static GameRun Start(FakeServices fakes, int level = 1, Action? more = null)
    {
        var run = new GameRun(services: () =>
        {
            fakes.Install();
            more?.Invoke();
        });
        LevelsManager.CurrentLevel = level;
        return run;
    }

    /// <summary>
    /// Gives the log lines of one Applovin topic in order, without their prefix, so tests can
    /// compare plain texts.
    /// </summary>
    private static List<string> Lines(GameRun run, string name) =>
        run.Log.Infos.Where(l => l.StartsWith("Applovin " + name + ": ", StringComparison.Ordinal)).Select(l => l[("Applovin " + name + ": ").Length..]).ToList();

    /// <summary>The SDK has initialised, the attribution has connected, and the adapter has set the ads up.</summary>
    private static void Inited(GameRun run, FakeServices fakes)
    {
        // 2.6 seconds pass the 2.5 second wait before the network starts. The later 1.2 seconds
        // pass the wait for Tenjin, after which the adapter sets up banner and interstitial.
        run.Host.StepSeconds(2.6);
        fakes.Ads.FinishInitialize();
        run.Host.StepSeconds(1.2);
    }

    [Fact]
    public void Below_the_consent_level_the_network_waits_for_it_and_starts_the_frame_it_is_reached()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 1);
        run.Host.StepSeconds(5);
        // Five seconds are twice the wait used at the consent level, so it is the level and not
        // the time that holds the network back.
        Assert.DoesNotContain("Initialize", fakes.Ads.Calls);
        Assert.Equal(["Waiting level 3..."], Lines(run, "Status"));
        Assert.False(ApplovinFlow.Processing);

        LevelsManager.CurrentLevel = 3;
        run.Host.Step(2);
        // The consent flag waits for the player's answer.
        Assert.Equal(["doNotSell False", "disable_all_logs=true", "Initialize"], fakes.Ads.Calls);
        Assert.True(ApplovinFlow.Processing);
        Assert.False(ApplovinFlow.Completed);
    }

    [Fact]
    public void At_the_consent_level_the_network_starts_two_and_a_half_seconds_after_launch_and_its_end_sets_the_ads_up()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hookaroo-consent-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "preferences.dat");
        try
        {
            // A first run writes level 4 to the file, so the run under test has the consent level
            // from its very start.
            using (new GameRun(file))
                LevelsManager.CurrentLevel = 4;
            var fakes = new FakeServices();
            using var run = new GameRun(file, services: () =>
            {
                fakes.Install();
                ServicePlatform.RemoteConfig = null;
            });
            // 2.4 and then 2.6 seconds enclose the expected 2.5.
            run.Host.StepSeconds(2.4);
            Assert.DoesNotContain("Initialize", fakes.Ads.Calls);
            run.Host.StepSeconds(0.2);
            Assert.Contains("Initialize", fakes.Ads.Calls);
            Assert.Equal(["Waiting 2.5 seconds...", "Flow started"], Lines(run, "Status"));

            fakes.Ads.FinishInitialize();
            run.Host.Step(2);
            // A status may carry details after a comma; only the part before it is compared.
            Assert.Equal(["Waiting 2.5 seconds...", "Flow started", "Flow finished", "Waiting Tenjin..."], Lines(run, "Status").Select(l => l.Split(',')[0]));
            // The network is up by now, but the banner must wait until the attribution step has
            // passed.
            Assert.DoesNotContain("CreateBanner", fakes.Ads.Calls);
            run.Host.StepSeconds(1.1);
            Assert.Equal("Initialized", Lines(run, "Status")[^1]);
            Assert.True(ApplovinFlow.Processed && ApplovinFlow.Completed && !ApplovinFlow.Processing);
            Assert.Contains("interstitial content_url", fakes.Ads.Calls);
            Assert.Contains("CreateBanner", fakes.Ads.Calls);
            Assert.Equal("10", fakes.Ads.BannerExtras["ad_refresh_seconds"]);
            Assert.Equal("true", fakes.Ads.BannerExtras["adaptive_banner"]);
            Assert.Contains("LoadInterstitial", fakes.Ads.Calls);
            run.AssertNoErrors();
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void No_load_starts_while_the_network_is_up_but_the_adapter_has_not_set_the_interstitial_up()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 4);
        run.Host.StepSeconds(2.6);
        // The SDK reports itself initialised before its callback has reached the main thread.
        typeof(FakeAdNetwork).GetProperty(nameof(FakeAdNetwork.IsInitialized))!.SetValue(fakes.Ads, true);
        AdsManager.TimeToLoadInterstitial();
        fakes.Ads.Ready = true;
        Assert.False(AdsManager.CanShowInterstitial);
        Assert.DoesNotContain("LoadInterstitial", fakes.Ads.Calls);
    }

    /// <summary>
    /// Each row but the first takes away one condition and keeps the others, so a false answer can
    /// be put down to that condition.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("not initialised")]
    [InlineData("cooldown")]
    [InlineData("offline")]
    [InlineData("nothing ready")]
    public void An_interstitial_may_be_shown_only_when_all_five_conditions_hold(string missing)
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 4, more: () => ServicePlatform.RemoteConfig = null);
        if (missing != "not initialised")
            Inited(run, fakes);
        fakes.Ads.Ready = missing != "nothing ready";
        // The cooldown of 60 seconds starts at wake and would still be running here, so the other
        // rows have to end it by hand.
        if (missing != "cooldown")
            AdsManager.InterstitialTimer!.TurnOff();
        fakes.Reachability.IsReachable = missing != "offline";

        Assert.Equal(missing == "none", AdsManager.CanShowInterstitial);
    }

    [Fact]
    public void The_cooldown_runs_in_real_time_from_wake_and_after_a_skip_penalty_in_game_time()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 4, more: () => ServicePlatform.RemoteConfig = null);
        Assert.Contains("Applovin Cooldown: Timer started: 60.00", run.Log.Infos);
        // Game time stands still from here on, so what the timer loses in the next 20 seconds is
        // real time: 60 - 20 = 40.
        TimeManager.Pause();
        run.Host.StepSeconds(20);
        Assert.InRange(AdsManager.InterstitialTimer!.timeToFinish, 39.5f, 40.5f);

        float before = AdsManager.InterstitialTimer.timeToFinish;
        // The penalty takes 15 seconds off and also moves the timer to game time, which is why the
        // next 5 seconds of pause leave it unchanged.
        AdsManager.ApplySkipPenalty();
        Assert.Equal(before - 15f, AdsManager.InterstitialTimer.timeToFinish, 3);
        run.Host.StepSeconds(5);
        Assert.Equal(before - 15f, AdsManager.InterstitialTimer.timeToFinish, 3);
        TimeManager.Unpause();
        run.Host.StepSeconds(5);
        // 15 from the penalty and 5 of running game time make 20 less than before.
        Assert.InRange(AdsManager.InterstitialTimer.timeToFinish, before - 20.5f, before - 19.5f);

        // Only 10 seconds are left, fewer than the penalty of 15, so the cooldown ends and does
        // not go below zero.
        AdsManager.InterstitialTimer.Set(10f, true);
        AdsManager.ApplySkipPenalty();
        Assert.False(AdsManager.IsInterstitialCooldown);
        int logged = run.Log.Infos.Count(l => l.StartsWith("Applovin Cooldown: Skip", StringComparison.Ordinal));
        // With no cooldown running the penalty has nothing to shorten and must not log a skip.
        AdsManager.ApplySkipPenalty();
        Assert.Equal(logged, run.Log.Infos.Count(l => l.StartsWith("Applovin Cooldown: Skip", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The running cooldown began at 60. Fetching 30 after 10 seconds leaves 50 - (60 - 30) = 20;
    /// after 35 seconds 25 - 30 is below zero, so it ends. A fetched 90 is longer and leaves the 50
    /// as they are.
    /// </summary>
    [Theory]
    [InlineData(30f, 10.0, 20f)]
    [InlineData(30f, 35.0, 0f)]
    [InlineData(90f, 10.0, 50f)]
    public void A_fetched_cooldown_shortens_the_running_one_by_the_difference(float fetched, double fetchedAt, float left)
    {
        var fakes = new FakeServices();
        // Without an answer the request stays open until the test completes it, which sets the
        // moment of the fetch.
        fakes.Config.Answer = null;
        fakes.Config.Values["InterstitialCooldown"] = fetched;
        using var run = Start(fakes, level: 4);
        run.Host.StepSeconds(fetchedAt);
        fakes.Config.Complete(ConfigRequestStatus.Success);
        run.Host.Step();

        Assert.Equal(left, AdsManager.InterstitialTimer!.timeToFinish, 0.1f);
        Assert.Equal(left > 0f, AdsManager.IsInterstitialCooldown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_or_failed_interstitial_resumes_the_game_and_the_flow_once_and_only_a_closed_one_rearms_the_cooldown(bool closes)
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 7, more: () => ServicePlatform.RemoteConfig = null);
        run.StartLevelFromMenu();
        Inited(run, fakes);
        fakes.Ads.Load();
        run.Host.Step();
        // The cooldown from wake would otherwise keep the interstitial from being shown after the
        // level.
        AdsManager.InterstitialTimer!.TurnOff();
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        run.Send("NextLevelButton");
        Assert.Equal("InterstitialTime", run.State);
        // The game is held while the ad is on screen; both ways of ending it below must release
        // the hold.
        Assert.True(TimeManager.Paused);
        Assert.Contains("ShowInterstitial INTERSTITIAL_VERSION_" + Game.App.GameSettings.PatchVersionCode, fakes.Ads.Calls);

        if (closes)
            fakes.Ads.Close();
        else
            fakes.Ads.FailDisplay();
        run.Host.Step();
        Assert.NotEqual("InterstitialTime", run.State);
        run.StepUntilState("PlayLevel");
        // A failed display leaves the cooldown off, so the next chance for an ad is not lost, and
        // it counts neither as a shown ad nor as revenue.
        Assert.Equal(closes, AdsManager.IsInterstitialCooldown);
        Assert.Equal(closes ? 1 : 0, LocalProgress.InterstitialCount);
        Assert.Equal(closes ? 0.002f : 0f, LocalProgress.TotalAdRevenue, 5);
        // Each show gets one answer: the flow is in the next level and stays there.
        run.Host.StepSeconds(1);
        Assert.Equal("PlayLevel", run.State);
        run.AssertNoErrors();
    }

    /// <summary>
    /// Both states hold the level for reasons of their own, so the end of the consent flow must not
    /// release it.
    /// </summary>
    [Theory]
    [InlineData("PauseButton", "PauseMenu")]
    [InlineData("LevelPassed", "NextLevelMenu")]
    public void The_end_of_the_consent_flow_leaves_a_level_held_by_a_menu_held(string flowEvent, string state)
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 4, more: () => ServicePlatform.RemoteConfig = null);
        run.StartLevelFromMenu();
        run.Host.StepSeconds(2.6);
        Assert.True(ApplovinFlow.Processing);
        run.Send(flowEvent);
        run.StepUntilState(state);

        (bool, bool, bool) held = (TimeManager.Paused, LevelPointer.IsActive, Engine.Audio.SoundManager.Current.PlaylistsPaused);

        fakes.Ads.FinishInitialize();
        run.Host.Step(2);

        Assert.True(ApplovinFlow.Processed);
        // Compared with the values taken before the flow ended, so the test does not depend on how
        // each menu holds the level.
        Assert.Equal(held, (TimeManager.Paused, LevelPointer.IsActive, Engine.Audio.SoundManager.Current.PlaylistsPaused));
        Assert.Equal(state, run.State);
    }

    [Fact]
    public void A_focus_loss_during_the_consent_flow_pauses_without_the_pause_menu_and_its_end_resumes_play()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 4, more: () => ServicePlatform.RemoteConfig = null);
        run.StartLevelFromMenu();
        run.Host.StepSeconds(2.6);
        // The consent flow is still running, so the loss of focus pauses the game but the state
        // stays PlayLevel.
        GameRun.Focus(false);
        Assert.True(TimeManager.Paused);
        Assert.Equal("PlayLevel", run.State);

        // No regained focus is reported: the end of the flow alone has to resume play.
        fakes.Ads.FinishInitialize();
        run.Host.Step(2);
        Assert.False(TimeManager.Paused);
        Assert.True(LevelPointer.IsActive);
    }

    [Fact]
    public void The_banner_counts_once_its_first_ad_has_come_and_its_level_is_reached_and_a_fetch_sets_its_refresh_again()
    {
        var fakes = new FakeServices();
        fakes.Config.Answer = null;
        fakes.Config.Values["BannerRefreshSeconds"] = 30;
        using var run = Start(fakes, level: 4);
        Inited(run, fakes);
        Assert.DoesNotContain("ShowBanner", fakes.Ads.Calls);

        fakes.Ads.BannerArrives();
        // The second arrival stands for a refreshed ad; the background must still be set just
        // once.
        fakes.Ads.BannerArrives();
        run.Host.Step();
        Assert.True(ApplovinManager.BannerLoaded);
        Assert.Single(fakes.Ads.Calls, "banner background 1");
        // The ad has come, but level 4 is below the banner's level, so no space is reserved for it
        // yet.
        Assert.False(AdsManager.IsBannerNetworkEnabled);

        LevelsManager.CurrentLevel = 6;
        // The level is noticed within a quarter of a second, not necessarily on the next frame.
        run.Host.StepSeconds(0.25);
        Assert.Contains("ShowBanner", fakes.Ads.Calls);
        Assert.True(AdsManager.IsBannerNetworkEnabled);

        run.Host.StepSeconds(1.5);
        fakes.Config.Complete(ConfigRequestStatus.Success);
        run.Host.Step();
        // The banner was created before the fetch finished, so the new refresh time has to be sent
        // to it again.
        Assert.Equal("30", fakes.Ads.BannerExtras["ad_refresh_seconds"]);
    }

    [Theory]
    [InlineData(GameVersion.BuildVersionType.WebDebug)]
    [InlineData(GameVersion.BuildVersionType.Undefined)]
    public void Builds_without_an_ad_network_start_nothing_and_never_wait_for_an_ad(GameVersion.BuildVersionType variant)
    {
        var fakes = new FakeServices();
        // The variant is chosen inside the services callback, so it already applies while the
        // launch decides whether to start a network.
        using var run = Start(fakes, level: 7, more: () => GameVersion.UseVariantForRun(variant));
        run.Host.StepSeconds(4);
        // Only the user id reaches the ad network, as on every build.
        Assert.Equal(["userId"], fakes.Ads.Calls);
        // The flow counts as completed although it never ran; code waiting for it would otherwise
        // wait forever.
        Assert.True(ApplovinFlow.Completed);
        Assert.False(AdsManager.CanShowInterstitial);
        Assert.False(AdsManager.IsBannerNetworkEnabled);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_privacy_button_opens_the_consent_options_only_after_the_flow_and_in_the_consent_region(bool gdpr, bool options)
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, level: 4, more: () => ServicePlatform.RemoteConfig = null);
        // Before the flow has ended the options stay closed whatever the region, which is not
        // known until FinishInitialize delivers it.
        Assert.False(ApplovinFlow.CanShowOptions);
        run.Host.StepSeconds(2.6);
        fakes.Ads.FinishInitialize(gdpr);
        run.Host.Step(2);

        Assert.Equal(options, ApplovinFlow.CanShowOptions);
    }
}
