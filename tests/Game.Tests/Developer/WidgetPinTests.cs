/*
 * Checks which status widgets are pinned to the developer panel, from the stored category options
 * and the main-widgets option, and when pins come and go. Launch stores the options in one run and
 * hands back a second run on the same file, where the widgets are built with developer mode
 * already on. The tests then change DevOptions or the panel and compare the pinned names.
 */
using Game.Developer;
using Game.Progress;

namespace Game.Tests.Developer;

public sealed class WidgetPinTests : IDisposable
{
    /// <summary>
    /// Pinned names are the category, a space and the widget's name, so category Applovin with
    /// widget Status reads "Applovin Status".
    /// </summary>
    private static readonly string[] MainWidgets =
    [
        "Applovin Status", "Analytics Firebase", "Analytics Tenjin", "Remote Settings Status", "Rate App Status",
        "CustomData UserId", "CustomData Data",
    ];

    private readonly string store = Path.Combine(Directory.CreateTempSubdirectory("widget-pins-").FullName, "prefs.bin");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(store)!, recursive: true);

    /// <summary>
    /// The storing run is closed before the returned one opens the same file. The caller owns the
    /// returned run and must dispose it.
    /// </summary>
    private DeveloperRun Launch(Action stored)
    {
        using (new DeveloperRun(store))
        {
            LocalProgress.DeveloperMode = true;
            stored();
        }
        return new DeveloperRun(store);
    }

    private static List<string> Pinned() => DeveloperRun.Panel.PinnedOptions.Select(o => o.Name).ToList();

    [Fact]
    public void Enable_makes_every_status_widget_and_pins_the_stored_categories()
    {
        using var run = Launch(() => LocalProgress.SRAnalyticsCategoryPin = true);

        Assert.All([
            "Internet Status", "Cloud Services Status", "Remote Settings Status",
            "Applovin Status", "Applovin Interstitial", "Applovin Cooldown", "Applovin Banner",
            "Analytics Firebase", "Analytics Tenjin", "Analytics Event", "Analytics Marker", "Analytics Achievement", "Analytics Timer", "Analytics TotalGameTime",
            "Rate App Status", "CustomData UserId", "CustomData Data", "Dev Log",
        ], name => Assert.Contains(name, DevHelper.Options.Select(o => o.definition.Name)));
        Assert.All(Pinned(), name => Assert.StartsWith("Analytics ", name));
        // The check above also passes on an empty list; this one shows that something was pinned.
        Assert.Contains("Analytics TotalGameTime", Pinned());
    }

    [Fact]
    public void A_category_pinned_on_its_own_keeps_its_widgets_and_the_main_widgets_come_back_when_the_panel_closes()
    {
        using var run = Launch(() =>
        {
            LocalProgress.SRPinMainWidgetsOption = true;
            LocalProgress.SRRateAppCategoryPin = true;
        });
        Assert.Equal(MainWidgets.Order(), Pinned().Order());

        // Unpinning a main category keeps its main widget while the main widgets are pinned.
        DevOptions.Current.RateAppCategoryPin = false;
        Assert.True(run.IsPinned("Rate App", "Status"));

        DevOptions.Current.RateAppCategoryPin = true;
        // With the main widgets off, just the category that is pinned by its own option is left.
        DevOptions.Current.PinMainWidgetsOption = false;
        Assert.Equal(["Rate App Status"], Pinned());

        DevOptions.Current.PinMainWidgetsOption = true;
        // This unpins on the panel and leaves the option on, so closing the panel brings back the
        // category's main widget but not the interstitial one.
        DeveloperRun.Panel.UnpinCategory("Applovin");
        DeveloperRun.Panel.Show();
        DeveloperRun.Panel.Hide();
        Assert.True(run.IsPinned("Applovin", "Status"));
        Assert.False(run.IsPinned("Applovin", "Interstitial"));
    }

    [Fact]
    public void Switching_developer_mode_off_unpins_everything_but_keeps_the_stored_pins_for_the_next_time()
    {
        using var run = Launch(() =>
        {
            LocalProgress.SRInternetCategoryPin = true;
            LocalProgress.SRDevLogCategoryPin = true;
        });
        Assert.Equal(["Internet Status", "Dev Log"], Pinned());
        // Clicks on the version label do not count until a fetch has allowed developer mode.
        run.Fetch(available: true);
        run.OpenSettings();

        // The panel is opened first so that switching the mode off has to close it too.
        DeveloperRun.Panel.Show();
        run.ClickVersion(7);
        Assert.Empty(Pinned());
        Assert.False(DeveloperRun.Panel.IsShown);
        Assert.True(LocalProgress.SRInternetCategoryPin && LocalProgress.SRDevLogCategoryPin);

        run.ClickVersion(7);
        Assert.Equal(["Internet Status", "Dev Log"], Pinned());
    }
}
