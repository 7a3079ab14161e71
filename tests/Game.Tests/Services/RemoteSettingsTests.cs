/*
 * Checks how RemoteSettings fetches its values, applies them and reports them in the log. Each
 * test fills the fake config with boxed values, starts a run for a build variant and steps about
 * four seconds, long enough for the cloud sign-in that has to come before the fetch. It then
 * compares the public settings, the keys that were read and the logged lines. The cases cover the
 * normal order, the marker keys of each build, web builds that fetch nothing, a failed fetch,
 * values out of range and the developer mode check.
 */
using Game.App;
using Game.Flow;
using Game.Services;
using Game.Services.Platform;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class RemoteSettingsTests
{
    /// <summary>
    /// Returns one "name = value" entry per applied setting, in log order, with the prefix removed.
    /// </summary>
    private static List<string> Variables(GameRun run) =>
        run.Log.Infos.Where(l => l.StartsWith("Remote Settings Variable: ", StringComparison.Ordinal)).Select(l => l["Remote Settings Variable: ".Length..]).ToList();

    private static List<string> Statuses(GameRun run) =>
        run.Log.Infos.Where(l => l.StartsWith("Remote Settings Status: ", StringComparison.Ordinal)).Select(l => l["Remote Settings Status: ".Length..]).ToList();

    /// <summary>
    /// Installs the fakes and picks the variant before start-up, since the variant decides which
    /// keys are read and whether anything is fetched at all.
    /// </summary>
    private static GameRun Start(FakeServices fakes, GameVersion.BuildVersionType variant = GameVersion.BuildVersionType.AndroidGooglePlay) => new(services: () =>
    {
        fakes.Install();
        GameVersion.UseVariantForRun(variant);
    });

    [Fact]
    public void It_waits_for_the_sign_in_then_fetches_once_and_applies_in_order_with_invariant_formats()
    {
        var fakes = new FakeServices();
        // The stored type has to match the getter: floats for cooldown, penalty and days, ints for
        // levels and markers.
        fakes.Config.Values["InterstitialSkipPenalty"] = 12.5f;
        fakes.Config.Values["RetentionDaysNotification2"] = 2.5f;
        fakes.Config.Values["GooglePlayInterstitialMarkerB"] = 4;
        using var run = Start(fakes);
        int fetched = 0;
        RemoteSettings.Fetched += () => fetched++;
        // After 2.5 seconds the sign-in is still awaited and nothing has been fetched; by 3.7
        // seconds the fetch has been made and applied.
        run.Host.StepSeconds(2.5);
        Assert.Equal(["Waiting CloudServices..."], Statuses(run));
        Assert.Equal(0, fakes.Config.Fetches);
        run.Host.StepSeconds(1.2);

        Assert.Equal(1, fakes.Config.Fetches);
        Assert.Equal(["Waiting CloudServices...", "Fetching settings...", "Fetched production"], Statuses(run));
        // Only three of these values were configured; the rest are the values already in force,
        // logged all the same. The cooldown and penalty are written with two decimals, as in
        // 60.00, while days are written as briefly as possible, as in 2.5. The empty developer
        // version gives False.
        Assert.Equal([
            "DeveloperMinorVersion =  => DeveloperModeAvailable = False",
            "ApplovinFlowAtLevel = 3", "InterstitialAfterLevel = 6", "BannerStartAtLevel = 6", "RateAppAfterLevel = 23",
            "InterstitialCooldown = 60.00", "InterstitialSkipPenalty = 12.50",
            "BannerRefreshSeconds = 10", "LevelAchievementA = 6", "LevelAchievementB = 12", "LevelAchievementC = 23", "LevelAchievementD = 45",
            "GooglePlayInterstitialMarkerA = 1", "GooglePlayInterstitialMarkerB = 4", "GooglePlayInterstitialMarkerC = 6", "GooglePlayInterstitialMarkerD = 12",
            "RetentionDaysNotification1 = 1", "RetentionDaysNotification2 = 2.5", "RetentionDaysNotification3 = 7",
            "RetentionDaysNotification4 = 14", "RetentionDaysNotification5 = 30",
        ], Variables(run));
        // The five day values are read before any of them is written.
        int lastDayRead = fakes.Config.Reads.LastIndexOf("RetentionDaysNotification5");
        // The fifth day value is the very last key read, so no read is mixed in after the day
        // values.
        Assert.Equal(fakes.Config.Reads.Count - 1, lastDayRead);
        Assert.True(RemoteSettings.IsFetched);
        Assert.Equal(1, fetched);
        // Marker B takes the configured 4, while the conversion value beside it has no configured
        // value and stays at 32.
        Assert.Equal(4, RemoteSettings.InterstitialMarkerB);
        Assert.Equal(32, RemoteSettings.CVInterstitialMarkerB);

        // Five more seconds of frames bring no second fetch.
        run.Host.StepSeconds(5);
        Assert.Equal(1, fakes.Config.Fetches);
    }

    /// <summary>
    /// Each row gives the build, the start of its marker keys (null when it reads none) and whether
    /// it also reads conversion values. Only the App Store row does, so its value A becomes 20
    /// while the others keep 16.
    /// </summary>
    [Theory]
    [InlineData(GameVersion.BuildVersionType.AndroidGooglePlay, "GooglePlayInterstitialMarker", false)]
    [InlineData(GameVersion.BuildVersionType.IOSAppStore, "AppStoreInterstitialMarker", true)]
    [InlineData(GameVersion.BuildVersionType.IOSAppStoreChina, null, false)]
    [InlineData(GameVersion.BuildVersionType.Undefined, null, false)]
    public void Each_build_reads_its_own_marker_keys(GameVersion.BuildVersionType variant, string? markerKeys, bool conversionValues)
    {
        var fakes = new FakeServices();
        // Both stores' keys are configured in every row, so the keys read depend on the build and
        // not on what is available.
        fakes.Config.Values["GooglePlayInterstitialMarkerA"] = 2;
        fakes.Config.Values["AppStoreInterstitialMarkerA"] = 2;
        fakes.Config.Values["AppStoreCVInterstitialMarkerA"] = 20;
        using var run = Start(fakes, variant);
        run.Host.StepSeconds(4);

        Assert.True(RemoteSettings.IsFetched);
        // Catches plain and conversion value keys alike, since both contain "Marker". The first
        // match shows the prefix, and the last check looks for the conversion value key.
        List<string> markers = fakes.Config.Reads.Where(k => k.Contains("Marker", StringComparison.Ordinal)).ToList();
        if (markerKeys is null)
            Assert.Empty(markers);
        else
            Assert.Equal(markerKeys + "A", markers[0]);
        // Without marker keys the value in force, 1, remains; otherwise the configured 2 is taken.
        Assert.Equal(markerKeys is null ? 1 : 2, RemoteSettings.InterstitialMarkerA);
        Assert.Equal(conversionValues ? 20 : 16, RemoteSettings.CVInterstitialMarkerA);
        Assert.Equal(conversionValues, markers.Contains("AppStoreCVInterstitialMarkerA"));
    }

    /// <summary>
    /// The status list is empty as well, so these builds do not even report waiting for the cloud
    /// services.
    /// </summary>
    [Theory]
    [InlineData(GameVersion.BuildVersionType.WebDebug)]
    [InlineData(GameVersion.BuildVersionType.WebYandex)]
    public void Web_builds_fetch_nothing_and_write_nothing(GameVersion.BuildVersionType variant)
    {
        var fakes = new FakeServices();
        using var run = Start(fakes, variant);
        run.Host.StepSeconds(4);
        Assert.Equal(0, fakes.Config.Fetches);
        Assert.Empty(Statuses(run));
        Assert.False(RemoteSettings.IsFetched);
    }

    [Fact]
    public void A_failed_fetch_is_written_with_its_status_and_changes_nothing()
    {
        var fakes = new FakeServices();
        fakes.Config.Answer = ConfigRequestStatus.Failed;
        // A valid value is on offer, so the cooldown staying at 60 shows that a failed fetch
        // applies nothing.
        fakes.Config.Values["InterstitialCooldown"] = 30f;
        using var run = Start(fakes);
        int fetched = 0;
        RemoteSettings.Fetched += () => fetched++;
        run.Host.StepSeconds(4);

        Assert.Contains("Remote Settings Status: Settings not fetched, Status: Failed", run.Log.Infos);
        Assert.Empty(Variables(run));
        Assert.Equal(60f, RemoteSettings.InterstitialCooldown);
        Assert.False(RemoteSettings.IsFetched);
        Assert.Equal(0, fetched);
    }

    /// <summary>
    /// Each row spoils one key with a value that is not finite, too small or too large. The
    /// literals keep the type their setting is read with, because the fake unboxes them as exactly
    /// that type.
    /// </summary>
    [Theory]
    [InlineData("InterstitialCooldown", float.NaN)]
    [InlineData("InterstitialCooldown", float.PositiveInfinity)]
    [InlineData("InterstitialSkipPenalty", -1f)]
    [InlineData("InterstitialSkipPenalty", 1e9f)]
    [InlineData("RetentionDaysNotification3", float.NaN)]
    [InlineData("RetentionDaysNotification3", 0f)]
    [InlineData("RetentionDaysNotification3", 1e30f)]
    [InlineData("BannerRefreshSeconds", 0)]
    [InlineData("InterstitialAfterLevel", -3)]
    [InlineData("GooglePlayInterstitialMarkerA", 0)]
    public void A_value_out_of_range_keeps_the_one_in_force_and_names_its_key(string key, object value)
    {
        var fakes = new FakeServices();
        fakes.Config.Values[key] = value;
        // A valid neighbour: it must still become 7, which shows that a bad value is dropped on
        // its own and does not stop the rest from being applied.
        fakes.Config.Values["LevelAchievementA"] = 7;
        using var run = Start(fakes);
        run.Host.StepSeconds(4);

        Assert.True(RemoteSettings.IsFetched);
        Assert.Equal(7, RemoteSettings.LevelAchievementA);
        (float cooldown, float penalty, float days, int refresh, int after, int marker) = (RemoteSettings.InterstitialCooldown,
            RemoteSettings.InterstitialSkipPenalty, RemoteSettings.RetentionDaysNotification3, RemoteSettings.BannerRefreshSeconds,
            RemoteSettings.InterstitialAfterLevel, RemoteSettings.InterstitialMarkerA);
        // All six settings that the rows can touch are compared with the values in force before
        // the fetch, so one check serves each row.
        Assert.Equal((60f, 15f, 7f, 10, 6, 1), (cooldown, penalty, days, refresh, after, marker));
        // Exactly one warning is expected, and it has to contain the key, so a rejected value can
        // be traced to its setting.
        string warning = Assert.Single(run.Log.Lines, l => l.Level == Engine.Core.LogLevel.Warning).Message;
        Assert.Contains(key, warning, StringComparison.Ordinal);
        run.AssertNoErrors();
    }

    /// <summary>
    /// Adding "x" to the real minor version gives a text that merely starts with it, so the check
    /// has to compare the whole text.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Developer_mode_is_available_only_when_the_text_is_this_app_s_minor_version(bool same)
    {
        var fakes = new FakeServices();
        using var run = Start(fakes);
        string text = same ? GameSettings.MinorVersion : GameSettings.MinorVersion + "x";
        // Set after the run is built but before any frame is stepped, and so ahead of the fetch,
        // which waits for the sign-in.
        fakes.Config.Values["DeveloperMinorVersion"] = text;
        run.Host.StepSeconds(4);

        Assert.Equal(same, RemoteSettings.DeveloperModeAvailable);
        Assert.Contains("DeveloperMinorVersion = " + text + " => DeveloperModeAvailable = " + (same ? "True" : "False"), Variables(run));
    }
}
