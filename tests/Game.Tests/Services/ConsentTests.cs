using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Flow;
using Game.Input;
using Game.Progress;
using Game.Services;
using Game.Services.Platform;
using Game.Services.StandIns;
using Game.Tests.Support;
using Game.Timing;
using System.Numerics;

namespace Game.Tests.Services;

/// <summary>The player's consent answer governs what goes out, and the consent form's pause is undone when it ends.</summary>
public sealed class ConsentTests
{
    /// <summary>
    /// Both kinds of entry go into one list, so a test can assert their order across services as
    /// well as their content.
    /// </summary>
    private sealed class Trace : IEventTrace
    {
        public List<string> Lines { get; } = [];

        public void Held(string service, string eventName) => Lines.Add("held " + service + ": " + eventName);

        public void Dropped(string service, string eventName) => Lines.Add("dropped " + service + ": " + eventName);
    }

    private static GameRun AtConsentLevel(FakeServices fakes, Trace? trace = null,
        GameVersion.BuildVersionType variant = GameVersion.BuildVersionType.AndroidGooglePlay)
    {
        var run = new GameRun(services: () =>
        {
            // Install comes first, so the settings after it replace whatever it put in place.
            fakes.Install();
            ServicePlatform.RemoteConfig = null;
            ServicePlatform.EventTrace = trace;
            GameVersion.UseVariantForRun(variant);
        });
        // Set before the caller takes its first step, since the consent form is expected to come
        // up at this level.
        LevelsManager.CurrentLevel = 4;
        return run;
    }

    private static void OnAnotherThread(Action action)
    {
        // Join makes the caller wait, so events raised on the worker have a fixed place among the
        // others although they come from another thread.
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// The fake's Initialize only records the call, so the flow stays at this point until the test
    /// calls FinishInitialize.
    /// </summary>
    private static void UntilTheFormIsUp(GameRun run) => run.StepUntil(() => ApplovinFlow.Processing);

    /// <summary>
    /// Three signs of a held game, read together: (true, false, true) is held and (false, true,
    /// false) is in play. Comparing the whole tuple catches a pause of which only a part was
    /// undone.
    /// </summary>
    private static (bool TimePaused, bool TouchActive, bool MusicPaused) Pause() =>
        (TimeManager.Paused, LevelPointer.IsActive, SoundManager.Current.PlaylistsPaused);

    /// <summary>
    /// Leaves out the set-up entries and cuts each event before " completedForTheFirstTime", so
    /// that a level's entry ends as "levelCompleted levelIndex=4 levelScene=4". The order of the
    /// events is kept.
    /// </summary>
    private static List<string> Sent(FakeServices fakes) => fakes.Analytics.Events
        .Where(e => !e.StartsWith("store", StringComparison.Ordinal) && e != "opt in" && e != "impressions" && !e.StartsWith("collection", StringComparison.Ordinal))
        .Select(e => e.Split(" completedForTheFirstTime")[0])
        .ToList();

    [Fact]
    public void A_refusal_in_the_consent_region_sends_nothing_personal_and_drops_what_waited_for_the_answer()
    {
        var fakes = new FakeServices();
        var trace = new Trace();
        using var run = AtConsentLevel(fakes, trace, GameVersion.BuildVersionType.IOSAppStore);
        // Higher than any level used here, which keeps the rating request out of the test.
        RemoteSettings.RateAppAfterLevel = 99;
        AnalyticsManager.OnLevelStarted(4);
        // One call raises three events: the progression's Complete, the PassTime design event and
        // the app analytics' levelCompleted. With the start and the attribution marker, five
        // events wait for the answer.
        AnalyticsManager.OnLevelCompleted(4, true, false);
        TenjinManager.SendInterstitialMarkerA();
        UntilTheFormIsUp(run);
        fakes.Ads.FinishInitialize(gdpr: true, consent: false);
        run.Host.StepSeconds(3.5);
        // Raised after the refusal, so it is dropped at once without being held first. That makes
        // five held and six dropped lines in the trace below.
        AnalyticsManager.SendNotificationTappedEvent("RETENTION1");
        run.Host.Step(2);

        Assert.Empty(fakes.Analytics.Events);
        Assert.Equal(0, fakes.Analytics.Connects);
        Assert.Contains("consent False", fakes.Ads.Calls);
        Assert.DoesNotContain("consent True", fakes.Ads.Calls);
        Assert.DoesNotContain("userId", fakes.Ads.Calls);
        Assert.Equal(
            ["held game analytics: MeetScene2_004 = Start", "held game analytics: MeetScene2_004 = Complete",
             "held game analytics: MeetScene2_004:PassTime", "held app analytics: levelCompleted", "held attribution: tj_interstitial_marker_a",
             "dropped game analytics: MeetScene2_004 = Start", "dropped game analytics: MeetScene2_004 = Complete",
             "dropped game analytics: MeetScene2_004:PassTime", "dropped app analytics: levelCompleted",
             "dropped attribution: tj_interstitial_marker_a", "dropped app analytics: notificationTapped"],
            trace.Lines);

        // The ads go on without attribution, and the custom data they get holds no ids.
        Assert.Contains("CreateBanner", fakes.Ads.Calls);
        fakes.Ads.Load();
        run.Host.Step();
        ApplovinManager.ShowInterstitial();
        string[] fields = fakes.Ads.LastCustomData!.Split(CustomData.Separator);
        // Fields 3 and 4 are blank only in the copy that goes to the ad network. The record in
        // CustomData.Data still has the user id in field 3, as the next assertion shows, and the
        // blanks keep the count at twelve.
        Assert.Equal((12, "", ""), (fields.Length, fields[3], fields[4]));
        Assert.Equal(LocalProgress.UserId, CustomData.Data!.Split(CustomData.Separator)[3]);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void With_consent_or_outside_the_region_what_waited_goes_out_in_the_order_raised_from_any_frame_or_thread(bool gdpr, bool consent)
    {
        var fakes = new FakeServices();
        var trace = new Trace();
        using var run = AtConsentLevel(fakes, trace);
        RemoteSettings.RateAppAfterLevel = 99;
        // A known id, so that the end of the test can look for it in the custom data and search
        // the log for it.
        LocalProgress.UserId = "SAVEDID123456789";
        AnalyticsManager.SendNotificationTappedEvent("RETENTION1");
        TenjinManager.SendInterstitialMarkerA();
        run.Host.Step();
        AnalyticsManager.OnLevelStarted(4);
        AnalyticsManager.OnLevelCompleted(4, true, false);
        OnAnotherThread(() =>
        {
            FirebaseManager.SendLevelCompleted(5, 5, true, false, 1f);
            TenjinManager.SendLevelAchievementB();
        });
        run.Host.Step();
        // With true as the last argument, the level is reported to game analytics as Fail with a
        // SkipTime, where level 4 gave Complete and PassTime. The level 5 event above went to
        // FirebaseManager directly and so has no progression entry.
        AnalyticsManager.OnLevelCompleted(6, true, true);
        UntilTheFormIsUp(run);
        Assert.Empty(fakes.Analytics.Events);

        fakes.Ads.FinishInitialize(gdpr, consent);
        run.Host.StepSeconds(3.5);
        AnalyticsManager.SendNotificationsPermissionAnswered(true);
        run.Host.Step(2);

        // The order raised holds within each service, not across them: game analytics comes first,
        // then attribution, then app analytics. So notificationTapped, raised before all the
        // others, is ninth in the list but first of its own group, and level 5 from the other
        // thread stands between levels 4 and 6.
        Assert.Equal(
            ["progression Start MeetScene2_004", "progression Complete MeetScene2_004", "design MeetScene2_004:PassTime 0",
             "progression Fail MeetScene2_006", "design MeetScene2_006:SkipTime 0",
             "tj_interstitial_marker_a", "tj_level_achievement_b 0", "tj_level_achievement_a 0",
             "notificationTapped tappedNotificationName=RETENTION1", "levelCompleted levelIndex=4 levelScene=4",
             "levelCompleted levelIndex=5 levelScene=5", "levelCompleted levelIndex=6 levelScene=6",
             "fb_level_achievement_time_a totalAdRevenue=0 totalGameTime=0", "notificationsPermissionAnswered notificationsAllowed=1"],
            Sent(fakes));
        // Holds for the case (false, false) too: outside the region the network is told True
        // although the form's own answer was False, so the region counts as well as the answer.
        Assert.Contains("consent True", fakes.Ads.Calls);
        Assert.Contains("userId", fakes.Ads.Calls);
        Assert.All(trace.Lines, l => Assert.StartsWith("held ", l));

        // The interstitial gets the whole record; the log shows the ids' starts only.
        fakes.Ads.Load();
        run.Host.Step();
        ApplovinManager.ShowInterstitial();
        Assert.Equal("SAVEDID123456789", fakes.Ads.LastCustomData!.Split(CustomData.Separator)[3]);
        Assert.Contains(run.Log.Infos, l => l.StartsWith("Applovin Interstitial: Show, with custom data: v3", StringComparison.Ordinal));
        // Searches the log's lines of all kinds, not only the infos, for the whole id.
        Assert.DoesNotContain(run.Log.Lines, l => l.Message.Contains("SAVEDID123456789", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("PlayLevel")]
    [InlineData("PauseMenu")]
    [InlineData("NextLevelMenu")]
    public void The_end_of_the_consent_flow_undoes_the_pause_its_form_caused_and_leaves_a_menus_own(string? inLevel)
    {
        var fakes = new FakeServices();
        using var run = AtConsentLevel(fakes);
        if (inLevel is not null)
            run.StartLevelFromMenu();
        // These two menus hold the game themselves, so the state to return to differs from case to
        // case. The test compares with what it read before the form took the focus, not with a
        // fixed unpaused state.
        if (inLevel is "PauseMenu" or "NextLevelMenu")
        {
            run.Send(inLevel == "PauseMenu" ? "PauseButton" : "LevelPassed");
            run.StepUntilState(inLevel);
        }
        UntilTheFormIsUp(run);
        string? state = run.State;
        var before = Pause();

        ApplicationFocus.Take();
        Assert.Equal((true, false, true), Pause());
        // The answer comes while the focus is still away, so the pause has to be undone by the end
        // of the flow and not by a return of the focus.
        fakes.Ads.FinishInitialize(gdpr: true);
        run.Host.Step(2);
        Assert.Equal(before, Pause());

        // The form's focus comes back after the flow's end: nothing more changes.
        ApplicationFocus.Give();
        run.Host.Step(2);
        Assert.Equal(before, Pause());
        Assert.Equal(state, run.State);
    }

    [Fact]
    public void A_level_that_starts_behind_the_consent_form_plays_once_the_form_gives_the_focus_back()
    {
        var fakes = new FakeServices();
        using var run = AtConsentLevel(fakes);
        UntilTheFormIsUp(run);
        ApplicationFocus.Take();
        run.StartLevelFromMenu();
        run.Host.Step();
        // The level has started and its state is PlayLevel, yet time, touch and music are held,
        // because the focus was already gone when it began.
        Assert.Equal((true, false, true), Pause());
        Assert.Equal("PlayLevel", run.State);

        // FinishInitialize is not called in this test, so the returning focus alone has to let the
        // level play.
        ApplicationFocus.Give();
        run.Host.Step();
        Assert.Equal((false, true, false), Pause());
    }

    [Fact]
    public void The_end_of_the_consent_flow_lets_go_of_no_touch_held_in_play()
    {
        var fakes = new FakeServices();
        using var run = AtConsentLevel(fakes);
        run.StartLevelFromMenu();
        UntilTheFormIsUp(run);
        // IsPressed alone would miss a release followed by a new press between two checks; the
        // list of releases would show it.
        var ups = new List<bool>();
        LevelPointer.PointerUp += ups.Add;
        try
        {
            run.Host.Press(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f));
            run.Host.Step(2);
            Assert.True(LevelPointer.IsPressed);

            fakes.Ads.FinishInitialize();
            run.Host.Step(3);

            Assert.True(ApplovinFlow.Processed);
            Assert.True(LevelPointer.IsPressed);
            Assert.Empty(ups);
        }
        finally
        {
            // The event is static and outlives the run, so the handler is taken off even when an
            // assertion fails.
            LevelPointer.PointerUp -= ups.Add;
        }
    }

    [Fact]
    public void A_dialog_standing_for_a_system_one_takes_the_focus_until_it_closes_and_the_window_is_not_heard_meanwhile()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        var heard = new List<bool>();
        ApplicationFocus.Changed += heard.Add;
        try
        {
            StandInDialog dialog = StandInDialog.Open("Rate this game", "?", "Yes", "No", 30f, _ => { }, takesFocus: true)!;
            run.Host.Step();
            Assert.False(ApplicationFocus.IsFocused);
            Assert.Equal("FocusLost", run.State);
            // The window loses and regains the focus while the dialog holds it. Neither change may
            // be heard, so the list at the end has only two entries: false from the dialog's
            // opening and true from its closing.
            GameRun.Focus(false);
            GameRun.Focus(true);

            dialog.firstButton!.Click();
            run.Host.Step();
            Assert.True(ApplicationFocus.IsFocused);
            Assert.Equal([false, true], heard);
        }
        finally
        {
            ApplicationFocus.Changed -= heard.Add;
        }
    }

    [Fact]
    public void The_full_window_ad_card_lies_over_the_banner_whichever_came_first()
    {
        using var run = new GameRun();
        StandInDialog.Open("Ad", "A stand-in interstitial", "Close", null, 5f, _ => { }, fullWindow: true);
        // The banner is created after the card, the order in which it would be the more likely one
        // to end up on top.
        Prefabs.Instantiate("ui-service-banner", Vector2.Zero, StandInDialog.BannerLayer!.Transform);
        run.Host.Step();

        var hits = new List<RaycastResult>();
        GameInput.EventSystem!.RaycastAll(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.95f), hits);
        Assert.NotEmpty(hits);
        // The first hit is the one in front, so the test asks what a touch at this point would
        // reach.
        Assert.StartsWith("/Screen Canvas/Cards/ServiceDialog", hits[0].SceneObject.Path, StringComparison.Ordinal);
    }

    [Fact]
    public void A_consent_form_error_is_logged_with_the_network_and_the_consent_platform_codes_and_messages()
    {
        var fakes = new FakeServices();
        fakes.Ads.ConsentFormError = new ConsentFormError("NetworkError", "offline", "FormUnavailable", "the form did not load");
        using var run = AtConsentLevel(fakes);
        ApplovinFlow.ShowOptions();
        // No step is needed before this check, because the fake hands its error to the callback
        // inside the call. The four constructor arguments appear in the line in the order given.
        Assert.Contains("Applovin ShowCmpForExistingUser Error: Code: NetworkError, Message: offline, CmpCode: FormUnavailable, CmpMessage: the form did not load",
            run.Log.Infos);
    }
}
