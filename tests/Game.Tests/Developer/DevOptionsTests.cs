/*
 * Checks the developer options from three sides: the stored value against the value read back, the
 * panel's listing and switches, and the event raised by a setter. Options are reached by property
 * name through reflection, so one loop or theory covers many of them. Developer mode decides
 * whether a stored setting reads as on, and the tests turn it on only where they need that.
 */
using Engine.DevPanel;
using Game.Developer;
using Game.Progress;
using Game.Tests.Support;
using System.Reflection;

namespace Game.Tests.Developer;

public sealed class DevOptionsTests
{
    private static readonly string[] Pins =
    [
        "InternetCategoryPin", "CloudServicesCategoryPin", "RemoteSettingsCategoryPin", "ApplovinCategoryPin",
        "AnalyticsCategoryPin", "RateAppCategoryPin", "CustomDataCategoryPin", "DevLogCategoryPin",
    ];

    private static readonly string[] Settings =
    [
        "ShowLevelSelectorOption", "DebugButtonsOption", "ShowLevelTouchOption", "ShowLevelGridOption", "DrawSafeArea",
        "DisablePauseOnFocusLostOption", "InvisiblePauseButtonOption", "DisableMusicOption", "DisableAmbientOption",
        "CreativeDebuggerOption", "CloudDevelopmentEnvironmentOption", "PinMainWidgetsOption",
    ];

    /// <summary>
    /// A name that matches no property gives null here, and the test then fails with a null
    /// reference at its first use.
    /// </summary>
    private static PropertyInfo Option(string name) => typeof(DevOptions).GetProperty(name)!;

    [Fact]
    public void Every_option_is_stored_under_SR_and_its_name_and_only_the_pins_count_outside_developer_mode()
    {
        using var run = new GameRun();
        foreach (string name in Pins.Concat(Settings))
            Option(name).SetValue(DevOptions.Current, true);

        foreach (string name in Pins.Concat(Settings))
        {
            // The store holds true for pins and settings alike. With developer mode off,
            // InternetCategoryPin then reads true, while DrawSafeArea reads false although
            // SRDrawSafeArea is stored as true.
            Assert.True(LocalProgress.Store.GetBool("SR" + name, false), name);
            Assert.Equal(Pins.Contains(name), (bool)Option(name).GetValue(DevOptions.Current)!);
        }

        // Nothing is set again after this, so the settings that now read true come from the values
        // already stored.
        LocalProgress.DeveloperMode = true;
        Assert.All(Pins.Concat(Settings), name => Assert.True((bool)Option(name).GetValue(DevOptions.Current)!, name));
    }

    [Fact]
    public void The_panel_shows_the_options_by_category_with_their_texts_and_the_mediation_debugger_as_a_button()
    {
        using var run = new GameRun();
        DeveloperPanel panel = DeveloperPanel.Current;

        // The order counts as well as the names. Only switches are compared here, whereas the
        // settings list below is unfiltered and fails on an extra entry of another kind.
        Assert.Equal(["Internet", "Cloud Services", "Remote Settings", "Applovin", "Analytics", "Rate App", "CustomData", "Dev Log"],
            panel.OptionsIn(DevOptions.WidgetsCategory).Where(o => o.Kind == DevOptionKind.Bool).Select(o => o.Name));
        Assert.Equal([
            "Show Level Selector", "Show Debug Pass Buttons", "Show Level Touch", "Show Level Grid", "Draw Screen Safe Area",
            "Disable Pause on Focus Lost", "Invisible Pause Button", "Disable Music", "Disable Ambient",
            "Enable Applovin Creative Debugger", "Use Development Remote Settings", "Pin/Unpin Main Widgets",
        ], panel.OptionsIn(DevOptions.SettingsCategory).Select(o => o.Name));
        DevOption action = Assert.Single(panel.OptionsIn(DevOptions.ActionsCategory));
        Assert.Equal(("Show Applovin Mediation Debugger", DevOptionKind.Action), (action.Name, action.Kind));

        // Flipped in the panel, a switch goes through the option and its event.
        LocalProgress.DeveloperMode = true;
        // The list records each raise, so a switch that raised the event twice would fail as well
        // as one that raised it with the wrong value.
        var seen = new List<bool>();
        DevOptions.ShowLevelTouchOptionSet += seen.Add;
        panel.OptionsIn(DevOptions.SettingsCategory).Single(o => o.Name == "Show Level Touch").WriteSwitch(true);
        Assert.Equal([true], seen);
        // Reads true only because developer mode was turned on above.
        Assert.True(DevOptions.Current.ShowLevelTouchOption);
        action.Press();
        run.AssertNoErrors();
    }

    /// <summary>
    /// The event names follow no single pattern (DrawSafeAreaUpdated, InvisiblePauseButtonSet), so
    /// each row spells out its pair.
    /// </summary>
    [Theory]
    [InlineData(nameof(DevOptions.ShowLevelSelectorOption), nameof(DevOptions.ShowLevelSelectorOptionSet))]
    [InlineData(nameof(DevOptions.DebugButtonsOption), nameof(DevOptions.DebugButtonsOptionSet))]
    [InlineData(nameof(DevOptions.ShowLevelTouchOption), nameof(DevOptions.ShowLevelTouchOptionSet))]
    [InlineData(nameof(DevOptions.ShowLevelGridOption), nameof(DevOptions.ShowLevelGridOptionSet))]
    [InlineData(nameof(DevOptions.DrawSafeArea), nameof(DevOptions.DrawSafeAreaUpdated))]
    [InlineData(nameof(DevOptions.InvisiblePauseButtonOption), nameof(DevOptions.InvisiblePauseButtonSet))]
    [InlineData(nameof(DevOptions.DisableMusicOption), nameof(DevOptions.DisableMusicOptionSet))]
    [InlineData(nameof(DevOptions.DisableAmbientOption), nameof(DevOptions.DisableAmbientOptionSet))]
    [InlineData(nameof(DevOptions.CreativeDebuggerOption), nameof(DevOptions.CreativeDebuggerOptionSet))]
    public void Setting_an_option_raises_its_event_with_the_new_value_even_outside_developer_mode(string option, string eventName)
    {
        using var run = new GameRun();
        var seen = new List<bool>();
        // The events are static, hence the null target.
        typeof(DevOptions).GetEvent(eventName)!.AddEventHandler(null, new Action<bool>(seen.Add));

        // Developer mode stays off, so the option itself would still read false here. The expected
        // true shows that the event carries the value passed to the setter, not the one read back.
        Option(option).SetValue(DevOptions.Current, true);
        Option(option).SetValue(DevOptions.Current, false);

        Assert.Equal([true, false], seen);
    }
}
