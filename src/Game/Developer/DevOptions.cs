/*
 * Links the rows of the developer panel to values kept in LocalProgress. The panel is handed a
 * single object whose attributed properties are the rows, and game code reads the same properties
 * through Current, so both see one state. The Settings rows go through static DevSwitch objects,
 * which store a new value and then call their listeners; the events here only forward to those
 * switches, and the internal switches can also be given to a DevSwitchFollower. The Widgets rows
 * use no DevSwitch: their setters store the value and call DevHelper themselves.
 */
using Engine.Core;
using Engine.DevPanel;
using Game.Progress;
using Game.Services;

namespace Game.Developer;

/// <summary>
/// The stored developer switches the developer panel shows. The category pins read as stored; every other option reads
/// as off while developer mode is off, whatever is stored. Setting one stores it, then acts (pins, or its event).
/// </summary>
public sealed class DevOptions
{
    /// <summary>
    /// The category names are constants because attribute arguments must be known at compile time.
    /// </summary>
    public const string WidgetsCategory = "Widgets";
    public const string SettingsCategory = "Settings";
    public const string ActionsCategory = "Actions";

    /// <summary>
    /// The instance has no fields of its own: its properties read LocalProgress or the static
    /// switches, so creating it loads nothing and a new one would show the same values.
    /// </summary>
    private static readonly RunStatic<DevOptions> current = new(() => new DevOptions());

    public static DevOptions Current => current.Value;

    private static readonly RunStatic<bool> shown = new();

    /// <summary>Puts the options in the developer panel, once a run: after the main scene woke, before anything starts.</summary>
    public static void ShowInPanel()
    {
        if (shown.Value)
            return;
        // Marked before the options are added, so a repeated or nested call returns above, even if
        // adding them throws.
        shown.Value = true;
        DeveloperPanel.Current.AddOptions(Current);
    }

    /// <summary>
    /// Both lambdas reach LocalProgress on every access, so the switch keeps no copy. With true
    /// stored and developer mode off it reads false; once the mode comes on it reads true, with
    /// nothing stored again.
    /// </summary>
    internal static DevSwitch ShowLevelSelectorSwitch { get; } =
        new(() => LocalProgress.SRShowLevelSelectorOption, value => LocalProgress.SRShowLevelSelectorOption = value);

    /// <summary>
    /// Listeners get the value just set, not what the option then reads as: setting true with
    /// developer mode off passes true while the property still reads false. Switching developer
    /// mode does not raise this event, so a listener that must follow the mode as well goes through
    /// DevSwitchFollower, which also hears DeveloperMode.Switched.
    /// </summary>
    public static event Action<bool> ShowLevelSelectorOptionSet { add => ShowLevelSelectorSwitch.Set += value; remove => ShowLevelSelectorSwitch.Set -= value; }

    internal static DevSwitch DebugButtonsSwitch { get; } =
        new(() => LocalProgress.SRDebugButtonsOption, value => LocalProgress.SRDebugButtonsOption = value);

    public static event Action<bool> DebugButtonsOptionSet { add => DebugButtonsSwitch.Set += value; remove => DebugButtonsSwitch.Set -= value; }

    internal static DevSwitch ShowLevelTouchSwitch { get; } =
        new(() => LocalProgress.SRShowLevelTouchOption, value => LocalProgress.SRShowLevelTouchOption = value);

    public static event Action<bool> ShowLevelTouchOptionSet { add => ShowLevelTouchSwitch.Set += value; remove => ShowLevelTouchSwitch.Set -= value; }

    internal static DevSwitch ShowLevelGridSwitch { get; } =
        new(() => LocalProgress.SRShowLevelGridOption, value => LocalProgress.SRShowLevelGridOption = value);

    public static event Action<bool> ShowLevelGridOptionSet { add => ShowLevelGridSwitch.Set += value; remove => ShowLevelGridSwitch.Set -= value; }

    internal static DevSwitch DrawSafeAreaSwitch { get; } =
        new(() => LocalProgress.SRDrawSafeArea, value => LocalProgress.SRDrawSafeArea = value);

    /// <summary>
    /// Raised on every set like the other switch events, despite its name: setting the value it
    /// already has raises it again.
    /// </summary>
    public static event Action<bool> DrawSafeAreaUpdated { add => DrawSafeAreaSwitch.Set += value; remove => DrawSafeAreaSwitch.Set -= value; }

    /// <summary>
    /// The pause button follows this switch at once, but GameManager.StartLevel reads the option
    /// only as a level starts, so a change in mid-level affects the opening sound from the next
    /// start.
    /// </summary>
    internal static DevSwitch InvisiblePauseButtonSwitch { get; } =
        new(() => LocalProgress.SRInvisiblePauseButtonOption, value => LocalProgress.SRInvisiblePauseButtonOption = value);

    public static event Action<bool> InvisiblePauseButtonSet { add => InvisiblePauseButtonSwitch.Set += value; remove => InvisiblePauseButtonSwitch.Set -= value; }

    internal static DevSwitch DisableMusicSwitch { get; } =
        new(() => LocalProgress.SRDisableMusicOption, value => LocalProgress.SRDisableMusicOption = value);

    public static event Action<bool> DisableMusicOptionSet { add => DisableMusicSwitch.Set += value; remove => DisableMusicSwitch.Set -= value; }

    internal static DevSwitch DisableAmbientSwitch { get; } =
        new(() => LocalProgress.SRDisableAmbientOption, value => LocalProgress.SRDisableAmbientOption = value);

    public static event Action<bool> DisableAmbientOptionSet { add => DisableAmbientSwitch.Set += value; remove => DisableAmbientSwitch.Set -= value; }

    internal static DevSwitch CreativeDebuggerSwitch { get; } =
        new(() => LocalProgress.SRCreativeDebuggerOption, value => LocalProgress.SRCreativeDebuggerOption = value);

    public static event Action<bool> CreativeDebuggerOptionSet { add => CreativeDebuggerSwitch.Set += value; remove => CreativeDebuggerSwitch.Set -= value; }

    /// <summary>
    /// It has no event because GameManager asks for the option when focus is lost, so a change
    /// counts from the next loss. While ApplovinFlow.Processing is true, that code pauses without
    /// the menu and never gets to this option.
    /// </summary>
    private static DevSwitch DisablePauseOnFocusLostSwitch { get; } =
        new(() => LocalProgress.SRDisablePauseOnFocusLostOption, value => LocalProgress.SRDisablePauseOnFocusLostOption = value);

    /// <summary>
    /// Private and without an event, so setting it does no more than store the value.
    /// </summary>
    private static DevSwitch CloudDevelopmentEnvironmentSwitch { get; } =
        new(() => LocalProgress.SRCloudDevelopmentEnvironmentOption, value => LocalProgress.SRCloudDevelopmentEnvironmentOption = value);

    /// <summary>
    /// The pinning is part of the store action, so it runs on every set, right after the value is
    /// stored. It gets the raw value: setting true with developer mode off still calls
    /// SetMainWidgetsPinned(true), though the option then reads false.
    /// </summary>
    private static DevSwitch PinMainWidgetsSwitch { get; } = new(() => LocalProgress.SRPinMainWidgetsOption, value =>
    {
        LocalProgress.SRPinMainWidgetsOption = value;
        DevHelper.SetMainWidgetsPinned(value);
    });

    /// <summary>
    /// The row's label and the category name passed to DevHelper are separate strings, so renaming
    /// one leaves the other as it was.
    /// </summary>
    [DevPanelOption(WidgetsCategory, "Internet", SortPriority = 0)]
    public bool InternetCategoryPin
    {
        get => LocalProgress.SRInternetCategoryPin;
        set
        {
            // Stored before pinning, so whatever reads the pin from LocalProgress during the call
            // below finds the new value.
            LocalProgress.SRInternetCategoryPin = value;
            DevHelper.SetCategoryPinned("Internet", value);
        }
    }

    [DevPanelOption(WidgetsCategory, "Cloud Services", SortPriority = 1)]
    public bool CloudServicesCategoryPin
    {
        get => LocalProgress.SRCloudServicesCategoryPin;
        set
        {
            LocalProgress.SRCloudServicesCategoryPin = value;
            DevHelper.SetCategoryPinned("Cloud Services", value);
        }
    }

    [DevPanelOption(WidgetsCategory, "Remote Settings", SortPriority = 2)]
    public bool RemoteSettingsCategoryPin
    {
        get => LocalProgress.SRRemoteSettingsCategoryPin;
        set
        {
            LocalProgress.SRRemoteSettingsCategoryPin = value;
            // This row and those after it down to CustomData use SetMainCategoryPinned, while
            // Internet, Cloud Services and Dev Log use SetCategoryPinned. Keep the right call when
            // copying a row.
            DevHelper.SetMainCategoryPinned("Remote Settings", value);
        }
    }

    [DevPanelOption(WidgetsCategory, "Applovin", SortPriority = 3)]
    public bool ApplovinCategoryPin
    {
        get => LocalProgress.SRApplovinCategoryPin;
        set
        {
            LocalProgress.SRApplovinCategoryPin = value;
            DevHelper.SetMainCategoryPinned("Applovin", value);
        }
    }

    [DevPanelOption(WidgetsCategory, "Analytics", SortPriority = 4)]
    public bool AnalyticsCategoryPin
    {
        get => LocalProgress.SRAnalyticsCategoryPin;
        set
        {
            LocalProgress.SRAnalyticsCategoryPin = value;
            DevHelper.SetMainCategoryPinned("Analytics", value);
        }
    }

    [DevPanelOption(WidgetsCategory, "Rate App", SortPriority = 5)]
    public bool RateAppCategoryPin
    {
        get => LocalProgress.SRRateAppCategoryPin;
        set
        {
            LocalProgress.SRRateAppCategoryPin = value;
            DevHelper.SetMainCategoryPinned("Rate App", value);
        }
    }

    [DevPanelOption(WidgetsCategory, "CustomData", SortPriority = 6)]
    public bool CustomDataCategoryPin
    {
        get => LocalProgress.SRCustomDataCategoryPin;
        set
        {
            LocalProgress.SRCustomDataCategoryPin = value;
            DevHelper.SetMainCategoryPinned("CustomData", value);
        }
    }

    [DevPanelOption(WidgetsCategory, "Dev Log", SortPriority = 7)]
    public bool DevLogCategoryPin
    {
        get => LocalProgress.SRDevLogCategoryPin;
        set
        {
            LocalProgress.SRDevLogCategoryPin = value;
            // The category is "Dev" here although the row is labelled "Dev Log".
            DevHelper.SetCategoryPinned("Dev", value);
        }
    }

    /// <summary>
    /// Sort priorities start again at 0 in each category. In the web debug build
    /// LevelSelectorActivator sets this option to true as it starts, which stores it, yet the
    /// selector stays hidden while developer mode is off.
    /// </summary>
    [DevPanelOption(SettingsCategory, "Show Level Selector", SortPriority = 0)]
    public bool ShowLevelSelectorOption { get => ShowLevelSelectorSwitch.Value; set => ShowLevelSelectorSwitch.Value = value; }

    [DevPanelOption(SettingsCategory, "Show Debug Pass Buttons", SortPriority = 1)]
    public bool DebugButtonsOption { get => DebugButtonsSwitch.Value; set => DebugButtonsSwitch.Value = value; }

    /// <summary>Shows the marker where the playfield is touched.</summary>
    [DevPanelOption(SettingsCategory, "Show Level Touch", SortPriority = 2)]
    public bool ShowLevelTouchOption { get => ShowLevelTouchSwitch.Value; set => ShowLevelTouchSwitch.Value = value; }

    /// <summary>Shows the developer grid over the level.</summary>
    [DevPanelOption(SettingsCategory, "Show Level Grid", SortPriority = 3)]
    public bool ShowLevelGridOption { get => ShowLevelGridSwitch.Value; set => ShowLevelGridSwitch.Value = value; }

    /// <summary>Shows the screen's safe area over the interface.</summary>
    [DevPanelOption(SettingsCategory, "Draw Screen Safe Area", SortPriority = 4)]
    public bool DrawSafeArea { get => DrawSafeAreaSwitch.Value; set => DrawSafeAreaSwitch.Value = value; }

    [DevPanelOption(SettingsCategory, "Disable Pause on Focus Lost", SortPriority = 5)]
    public bool DisablePauseOnFocusLostOption { get => DisablePauseOnFocusLostSwitch.Value; set => DisablePauseOnFocusLostSwitch.Value = value; }

    /// <summary>Hides the pause button, which still works, and silences the level's opening sound.</summary>
    [DevPanelOption(SettingsCategory, "Invisible Pause Button", SortPriority = 6)]
    public bool InvisiblePauseButtonOption { get => InvisiblePauseButtonSwitch.Value; set => InvisiblePauseButtonSwitch.Value = value; }

    /// <summary>
    /// The flag is worded as a negative, so the false it reads as outside developer mode means that
    /// music is not disabled; the ambient option below works the same way.
    /// </summary>
    [DevPanelOption(SettingsCategory, "Disable Music", SortPriority = 7)]
    public bool DisableMusicOption { get => DisableMusicSwitch.Value; set => DisableMusicSwitch.Value = value; }

    [DevPanelOption(SettingsCategory, "Disable Ambient", SortPriority = 8)]
    public bool DisableAmbientOption { get => DisableAmbientSwitch.Value; set => DisableAmbientSwitch.Value = value; }

    /// <summary>The ad network's badge on every ad it serves, telling which network and creative it is.</summary>
    [DevPanelOption(SettingsCategory, "Enable Applovin Creative Debugger", SortPriority = 9)]
    public bool CreativeDebuggerOption { get => CreativeDebuggerSwitch.Value; set => CreativeDebuggerSwitch.Value = value; }

    /// <summary>Initialises the cloud services in the development environment instead of production; read at each
    /// initialisation attempt.</summary>
    [DevPanelOption(SettingsCategory, "Use Development Remote Settings", SortPriority = 10)]
    public bool CloudDevelopmentEnvironmentOption { get => CloudDevelopmentEnvironmentSwitch.Value; set => CloudDevelopmentEnvironmentSwitch.Value = value; }

    /// <summary>
    /// DevSwitch does not compare with the old value, so setting the same value again stores it and
    /// pins or unpins again.
    /// </summary>
    [DevPanelOption(SettingsCategory, "Pin/Unpin Main Widgets", SortPriority = 11)]
    public bool PinMainWidgetsOption { get => PinMainWidgetsSwitch.Value; set => PinMainWidgetsSwitch.Value = value; }

    /// <summary>
    /// A method rather than a property: it has no value to store or read, and each call goes
    /// straight to ApplovinManager.
    /// </summary>
    [DevPanelOption(ActionsCategory, "Show Applovin Mediation Debugger")]
    public void ShowMediationDebuggerOption() => ApplovinManager.ShowMediationDebugger();
}
