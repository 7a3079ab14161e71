/*
 * Checks what the game sends to its attribution and analytics services, and when. Most tests start
 * through AtConsentLevel, raise events while the consent flow is still open, and then call
 * ConsentEnds to let it finish. Events raised early are kept and must appear in the recorded list
 * afterwards, in order and after the service has connected. FakeServices records the calls and
 * stands in for the network's start, the dependency check and the arrival of attribution values.
 */
using Game.Flow;
using Game.Progress;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class AttributionAndAnalyticsTests
{
    /// <summary>A store build at the consent level: the consent flow ends when the test finishes the network's start.</summary>
    private static GameRun AtConsentLevel(FakeServices fakes, GameVersion.BuildVersionType variant = GameVersion.BuildVersionType.AndroidGooglePlay)
    {
        // Config and variant are set in the callback, after the fakes are installed, so they hold
        // from launch on. The level follows once the game is up.
        var run = new GameRun(services: () =>
        {
            fakes.Install();
            ServicePlatform.RemoteConfig = null;
            GameVersion.UseVariantForRun(variant);
        });
        LevelsManager.CurrentLevel = 4;
        return run;
    }

    /// <summary>
    /// Passes the 2.5 second wait before the network starts, lets it finish, and gives the game two
    /// frames to take the answer in. Attribution and level reports need further time after this.
    /// </summary>
    private static void ConsentEnds(GameRun run, FakeServices fakes)
    {
        run.Host.StepSeconds(2.6);
        fakes.Ads.FinishInitialize();
        run.Host.Step(2);
    }

    /// <summary>
    /// Dollars times a million: 0.0123 gives 12300, and 12.5 comes out as 12. 3000 dollars would be
    /// 3,000,000,000, above the largest 32-bit value, so the result stays at 2147483647 and does
    /// not wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0.0123f, "12300")]
    [InlineData(0.0000125f, "12")]
    [InlineData(0f, "0")]
    [InlineData(1.5f, "1500000")]
    [InlineData(3000f, "2147483647")]
    public void The_total_revenue_goes_out_in_whole_micro_dollars_and_stays_at_the_largest_past_32_bits(float dollars, string micro)
    {
        Assert.Equal(micro, TenjinManager.MicroDollars(dollars));
    }

    [Fact]
    public void Events_raised_before_the_attribution_connect_go_out_right_after_it_in_order()
    {
        var fakes = new FakeServices();
        using var run = AtConsentLevel(fakes);
        // The total is sent along with the level achievement: 0.0123 dollars appear as 12300 in
        // the list below.
        LocalProgress.TotalAdRevenue = 0.0123f;
        TenjinManager.SendInterstitialMarkerA();
        TenjinManager.SendLevelAchievementB();
        // Returning from a pause normally reconnects; before the first connect it must not open
        // the connection early.
        Engine.Platform.Application.SetPaused(true);
        Engine.Platform.Application.SetPaused(false);
        run.Host.Step(5);
        Assert.Equal(0, fakes.Analytics.Connects);
        Assert.DoesNotContain(fakes.Analytics.Events, e => e.StartsWith("tj_", StringComparison.Ordinal));

        ConsentEnds(run, fakes);
        run.Host.StepSeconds(1.1);

        Assert.Equal(1, fakes.Analytics.Connects);
        // Store, opt in and impressions belong to the connect itself and come before the two kept
        // events, which follow in the order they were raised. Collection and progression entries
        // are left out because they are not part of that sequence.
        Assert.Equal(["store android", "opt in", "impressions", "tj_interstitial_marker_a", "tj_level_achievement_b 12300"],
            fakes.Analytics.Events.Where(e => !e.StartsWith("collection", StringComparison.Ordinal) && !e.StartsWith("progression", StringComparison.Ordinal)).ToList());
        Assert.Contains("Analytics Tenjin: Connected, because the game started", run.Log.Infos);

        Engine.Platform.Application.SetPaused(true);
        Engine.Platform.Application.SetPaused(false);
        run.Host.Step(2);
        // Once connected, the same pause and return connects a second time.
        Assert.Equal(2, fakes.Analytics.Connects);
        Assert.Contains("Analytics Tenjin: Reconnected, because the game unpaused", run.Log.Infos);
    }

    [Theory]
    [InlineData(GameVersion.BuildVersionType.IOSAppStore, " CV 16")]
    [InlineData(GameVersion.BuildVersionType.AndroidGooglePlay, "")]
    [InlineData(GameVersion.BuildVersionType.IOSAppStoreChina, "")]
    public void Only_the_iOS_store_build_writes_the_conversion_value_of_a_marker(GameVersion.BuildVersionType variant, string text)
    {
        var fakes = new FakeServices();
        using var run = AtConsentLevel(fakes, variant);
        // The text carries its own leading space, so builds without a conversion value can append
        // an empty text with no gap left over.
        Assert.Equal(text, TenjinManager.CVInterstitialMarkerALog);
    }

    [Fact]
    public void Attribution_values_read_empty_until_they_arrive_and_for_keys_they_lack()
    {
        var fakes = new FakeServices();
        using var run = AtConsentLevel(fakes);
        ConsentEnds(run, fakes);
        run.Host.Step();
        // The flow is over but no values have arrived: the answer is an empty text, not null or an
        // exception.
        Assert.Equal("", TenjinManager.GetAttributionValue("campaign_id"));

        fakes.Analytics.DeliverAttribution(new() { ["campaign_id"] = "spring" });
        Assert.Equal("spring", TenjinManager.GetAttributionValue("campaign_id"));
        // Values are there now, but not this key; a missing key reads the same as values not yet
        // delivered.
        Assert.Equal("", TenjinManager.GetAttributionValue("site_id"));
        Assert.Equal("", TenjinManager.GetDeeplinkValue("referrer"));
    }

    [Fact]
    public void Level_reports_wait_for_the_consent_flow_then_go_out_in_order_and_first_completions_carry_the_rest()
    {
        var fakes = new FakeServices();
        using var run = AtConsentLevel(fakes);
        // Far above the two levels reported here, so the rating prompt's level is not reached.
        RemoteSettings.RateAppAfterLevel = 99;
        // The arguments are the level, whether it is a first completion and whether it was
        // skipped, as the sent texts below show.
        AnalyticsManager.OnLevelCompleted(4, true, false);
        AnalyticsManager.OnLevelCompleted(5, false, true);
        run.Host.StepSeconds(1);
        Assert.DoesNotContain(fakes.Analytics.Events, e => e.StartsWith("levelCompleted", StringComparison.Ordinal));

        ConsentEnds(run, fakes);
        // Kept reports need about two more seconds after the flow ends before both are out.
        run.Host.StepSeconds(2.1);
        List<string> completed = fakes.Analytics.Events.Where(e => e.StartsWith("levelCompleted", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, completed.Count);
        Assert.StartsWith("levelCompleted levelIndex=4 levelScene=4 completedForTheFirstTime=1 completedWithSkip=0 completionTime=", completed[0]);
        Assert.StartsWith("levelCompleted levelIndex=5 levelScene=5 completedForTheFirstTime=0 completedWithSkip=1", completed[1]);
        // Level 4 was completed for the first time and gets a progression event; level 5 was not
        // and gets none.
        Assert.Contains("progression Complete MeetScene2_004", fakes.Analytics.Events);
        Assert.DoesNotContain(fakes.Analytics.Events, e => e.Contains("MeetScene2_005", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_dependency_check_drops_every_app_analytics_event()
    {
        var fakes = new FakeServices();
        fakes.Analytics.DependencyStatus = "MissingDependencies";
        using var run = AtConsentLevel(fakes);
        // Raised before the check has failed, so this event is already waiting; the notification
        // below comes after the failure. Both must be dropped.
        AnalyticsManager.OnLevelCompleted(4, true, false);
        ConsentEnds(run, fakes);
        run.Host.StepSeconds(2.5);
        AnalyticsManager.SendNotificationTappedEvent("RETENTION1");
        run.Host.Step(2);

        Assert.Contains("Analytics Firebase: Initialization failed, Dependency status: MissingDependencies", run.Log.Infos);
        Assert.DoesNotContain(fakes.Analytics.Events, e => e.StartsWith("levelCompleted", StringComparison.Ordinal) || e.StartsWith("notification", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_first_achievement_whose_level_matches_is_sent_and_only_on_a_first_completion()
    {
        var fakes = new FakeServices();
        fakes.Config.Values["LevelAchievementA"] = 6;
        fakes.Config.Values["LevelAchievementC"] = 6;
        using var run = new GameRun(services: fakes.Install);
        run.Host.StepSeconds(4);
        // Confirms that the fetch has set C to the same level as A; without that, the missing C
        // line below would prove nothing.
        Assert.Equal(6, RemoteSettings.LevelAchievementC);

        AnalyticsManager.OnLevelCompleted(6, true, false);
        // A repeated completion of the same level must not send the achievement again, so a single
        // line is expected below.
        AnalyticsManager.OnLevelCompleted(6, false, false);
        Assert.Single(run.Log.Infos, l => l.StartsWith("Analytics Achievement: Lev6 AchA ", StringComparison.Ordinal));
        // A is checked before C and matches, so C is not sent for this level.
        Assert.DoesNotContain(run.Log.Infos, l => l.StartsWith("Analytics Achievement: Lev6 AchC", StringComparison.Ordinal));
        // The level is padded with zeros to three digits: 7 becomes 007, while 123 stays as it is.
        Assert.Equal("MeetScene2_007", GameAnalyticsManager.ProgressionId(7));
        Assert.Equal("MeetScene2_123", GameAnalyticsManager.ProgressionId(123));
    }
}
