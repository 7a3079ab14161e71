/*
 * Checks when retention notifications are scheduled and cancelled, when permission is asked for
 * and how a tap is reported. Each test builds a run with all fakes installed and a chosen build
 * variant, then steps about two seconds, since the service is not ready before that. Focus loss
 * stands for the player leaving and focus gain for coming back; the results are read from the fake
 * notification center and the run's log. Two theories pin down the number formatting and the name
 * given to a tap.
 */
using Game.Flow;
using Game.Services;
using Game.Services.Platform;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class MobileNotificationsTests
{
    /// <summary>
    /// Fakes and variant are set in the services callback, so both are in place when the game's own
    /// start-up runs.
    /// </summary>
    private static GameRun Start(FakeServices fakes, GameVersion.BuildVersionType variant = GameVersion.BuildVersionType.AndroidGooglePlay) => new(services: () =>
    {
        fakes.Install();
        GameVersion.UseVariantForRun(variant);
    });

    /// <summary>
    /// Each round ends with focus regained, so nothing should be pending afterwards.
    /// </summary>
    private static void AwayAndBack(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            GameRun.Focus(false);
            GameRun.Focus(true);
        }
    }

    [Theory]
    [InlineData(GameVersion.BuildVersionType.IOSAppStore)]
    [InlineData(GameVersion.BuildVersionType.WebDebug)]
    [InlineData(GameVersion.BuildVersionType.Undefined)]
    public void Builds_without_them_schedule_nothing_and_ask_nothing(GameVersion.BuildVersionType variant)
    {
        // Permission has not been requested yet, so a build that did support notifications would
        // have a reason to ask.
        var fakes = new FakeServices { Notifications = { Permission = NotificationPermission.NotRequested } };
        using var run = Start(fakes, variant);
        run.Host.StepSeconds(2);
        GameRun.Focus(false);
        MobileNotifications.RequestPermissionIfNeeded();

        Assert.False(MobileNotifications.IsInited);
        Assert.False(fakes.Notifications.Initialized);
        Assert.Empty(fakes.Notifications.Pending);
        Assert.Equal(0, fakes.Notifications.Requests);
    }

    [Fact]
    public void The_main_menu_before_the_start_up_asks_nothing_and_the_first_menu_after_it_asks_once_per_run()
    {
        // The null Answer keeps the request at RequestPending, so the test can look at that state
        // before the player has replied.
        var fakes = new FakeServices { Notifications = { Permission = NotificationPermission.Denied, Answer = null } };
        using var run = Start(fakes);
        run.Host.StepSeconds(1);
        // After one second the service is not ready. This call makes no request and does not use
        // up the single one of the run, as the next call shows.
        MobileNotifications.RequestPermissionIfNeeded();
        Assert.Equal(0, fakes.Notifications.Requests);

        run.Host.StepSeconds(1);
        Assert.True(MobileNotifications.IsInited);
        Assert.Equal("RETENTION", fakes.Notifications.Channels[0].Id);
        MobileNotifications.RequestPermissionIfNeeded();
        run.Host.Step(5);
        Assert.Equal(1, fakes.Notifications.Requests);
        Assert.Equal("RequestPending", DevHelperText("Notifications", "Permission"));

        // Plays the player's refusal. The developer text follows on the next frame, and asking
        // again in the same run makes no second request even though permission is denied.
        fakes.Notifications.Permission = NotificationPermission.Denied;
        run.Host.Step();
        Assert.Equal("Denied", DevHelperText("Notifications", "Permission"));
        MobileNotifications.RequestPermissionIfNeeded();
        run.Host.Step(5);
        Assert.Equal(1, fakes.Notifications.Requests);
        run.AssertNoErrors();
    }

    [Fact]
    public void Focus_loss_schedules_the_five_with_their_days_and_focus_gain_cancels_them_at_most_five_ever_pending()
    {
        var fakes = new FakeServices();
        using var run = Start(fakes);
        run.Host.StepSeconds(2);

        GameRun.Focus(false);
        // This is the fake's own list and not a copy, so the later checks on it see cancellations
        // and new schedules.
        var pending = fakes.Notifications.Pending;
        Assert.Equal(5, pending.Count);
        Assert.Equal(["1", "3", "7", "14", "30"], pending.Select(p => p.Notification.IntentData));
        Assert.All(pending, p => Assert.Equal("RETENTION", p.Channel));
        // The text keys count from one: index 2, the seven-day notification, uses number 3.
        Assert.Equal(Engine.Localization.LocalizationManager.Current.Get("NOTIFICATION_3_TEXT"), pending[2].Notification.Text);
        // A hundredth of a day is about 14 minutes, ample for the time that passes between
        // scheduling and this check.
        Assert.InRange((pending[1].Notification.FireTime - DateTime.Now).TotalDays, 2.99, 3.01);
        Assert.Contains("Notifications Retention notifications: Scheduled in 1 3 7 14 30 days", run.Log.Infos);

        GameRun.Focus(true);
        Assert.Empty(pending);
        Assert.Contains("Notifications Retention notifications: , All notifications canceled", run.Log.Infos);

        AwayAndBack(3);
        GameRun.Focus(false);
        // A second loss with no gain in between must not add another set: the count stays at 5 and
        // does not become 10.
        GameRun.Focus(false);
        Assert.Equal(5, pending.Count);
    }

    /// <summary>
    /// The log text is whole when the value lies within about a hundredth of a whole number, so
    /// 1.01 gives "1" but 1.02 gives "1.02". The intent text is rounded with halves going to the
    /// even neighbour: 2.5 becomes "2" and 3.5 becomes "4".
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.50", "2")]
    [InlineData(0.995f, "1", "1")]
    [InlineData(1.005f, "1", "1")]
    [InlineData(1.01f, "1", "1")]
    [InlineData(1.02f, "1.02", "1")]
    [InlineData(3.5f, "3.50", "4")]
    public void Day_values_are_written_whole_within_a_hundredth_and_carried_rounded_half_to_even(float days, string logged, string intent)
    {
        Assert.Equal(logged, MobileNotificationsGooglePlay.DayText(days));
        Assert.Equal(intent, MobileNotificationsGooglePlay.IntentData(days));
    }

    /// <summary>
    /// Only the RETENTION channel has its data appended, giving "RETENTION7". Other channels are
    /// reported by their name alone, and an empty or null one as an empty name, which leaves two
    /// spaces in the logged line.
    /// </summary>
    [Theory]
    [InlineData("RETENTION", "7", "RETENTION7")]
    [InlineData("NEWS", "x", "NEWS")]
    [InlineData("", "3", "")]
    [InlineData(null, "3", "")]
    public void A_tap_is_reported_once_by_its_name_even_when_the_app_starts_cold_from_it(string? channel, string data, string name)
    {
        var fakes = new FakeServices();
        // The last session left its five pending and the player comes back through one of them.
        fakes.Notifications.Send(new LocalNotification("", "", DateTime.Now, "1", default, "", "", true, false), "RETENTION");
        // Tapped before the run exists, so the intent is already there when the game starts, as on
        // a cold start.
        fakes.Notifications.Tap(channel, data);
        using var run = Start(fakes);
        List<string> Reported() => run.Log.Infos.Where(l => l.StartsWith("Analytics Event: Notification ", StringComparison.Ordinal)).ToList();
        run.Host.StepSeconds(2);
        Assert.Equal(["Analytics Event: Notification " + name + " tapped"], Reported());
        // The leftover notification is cancelled by start-up alone; no focus change has happened
        // yet.
        Assert.Empty(fakes.Notifications.Pending);

        // LastIntent still holds the same tap after each return, so this shows that an intent
        // already reported is not reported again.
        AwayAndBack(2);
        Assert.Single(Reported());
    }

    private static string DevHelperText(string category, string name) => Game.Developer.DevHelper.Find(category, name)!.text;
}
