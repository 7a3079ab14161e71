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
    public const string WidgetsCategory = "Widgets";
    public const string SettingsCategory = "Settings";
    public const string ActionsCategory = "Actions";

    private static readonly RunStatic<DevOptions> current = new(() => new DevOptions());

    public static DevOptions Current => current.Value;

    private static readonly RunStatic<bool> shown = new();

    /// <summary>Puts the options in the developer panel, once a run: after the main scene woke, before anything starts.</summary>
    public static void ShowInPanel()
    {
        if (shown.Value)
            return;
        shown.Value = true;
        DeveloperPanel.Current.AddOptions(Current);
    }

    private static readonly RunStatic<Action<bool>?> showLevelSelectorOptionSetHandlers = new();

    public static event Action<bool> ShowLevelSelectorOptionSet { add => showLevelSelectorOptionSetHandlers.Value += value; remove => showLevelSelectorOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> debugButtonsOptionSetHandlers = new();

    public static event Action<bool> DebugButtonsOptionSet { add => debugButtonsOptionSetHandlers.Value += value; remove => debugButtonsOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> showLevelTouchOptionSetHandlers = new();

    public static event Action<bool> ShowLevelTouchOptionSet { add => showLevelTouchOptionSetHandlers.Value += value; remove => showLevelTouchOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> showLevelGridOptionSetHandlers = new();

    public static event Action<bool> ShowLevelGridOptionSet { add => showLevelGridOptionSetHandlers.Value += value; remove => showLevelGridOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> drawSafeAreaUpdatedHandlers = new();

    public static event Action<bool> DrawSafeAreaUpdated { add => drawSafeAreaUpdatedHandlers.Value += value; remove => drawSafeAreaUpdatedHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> invisiblePauseButtonSetHandlers = new();

    public static event Action<bool> InvisiblePauseButtonSet { add => invisiblePauseButtonSetHandlers.Value += value; remove => invisiblePauseButtonSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> disableMusicOptionSetHandlers = new();

    public static event Action<bool> DisableMusicOptionSet { add => disableMusicOptionSetHandlers.Value += value; remove => disableMusicOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> disableAmbientOptionSetHandlers = new();

    public static event Action<bool> DisableAmbientOptionSet { add => disableAmbientOptionSetHandlers.Value += value; remove => disableAmbientOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> creativeDebuggerOptionSetHandlers = new();

    public static event Action<bool> CreativeDebuggerOptionSet { add => creativeDebuggerOptionSetHandlers.Value += value; remove => creativeDebuggerOptionSetHandlers.Value -= value; }

    [DevPanelOption(WidgetsCategory, "Internet", SortPriority = 0)]
    public bool InternetCategoryPin
    {
        get => LocalProgress.SRInternetCategoryPin;
        set
        {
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
            DevHelper.SetCategoryPinned("Dev", value);
        }
    }

    [DevPanelOption(SettingsCategory, "Show Level Selector", SortPriority = 0)]
    public bool ShowLevelSelectorOption
    {
        get => LocalProgress.SRShowLevelSelectorOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRShowLevelSelectorOption = value;
            showLevelSelectorOptionSetHandlers.Value?.Invoke(value);
        }
    }

    [DevPanelOption(SettingsCategory, "Show Debug Pass Buttons", SortPriority = 1)]
    public bool DebugButtonsOption
    {
        get => LocalProgress.SRDebugButtonsOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDebugButtonsOption = value;
            debugButtonsOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>Shows the marker where the playfield is touched.</summary>
    [DevPanelOption(SettingsCategory, "Show Level Touch", SortPriority = 2)]
    public bool ShowLevelTouchOption
    {
        get => LocalProgress.SRShowLevelTouchOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRShowLevelTouchOption = value;
            showLevelTouchOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>Shows the developer grid over the level.</summary>
    [DevPanelOption(SettingsCategory, "Show Level Grid", SortPriority = 3)]
    public bool ShowLevelGridOption
    {
        get => LocalProgress.SRShowLevelGridOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRShowLevelGridOption = value;
            showLevelGridOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>Shows the screen's safe area over the interface.</summary>
    [DevPanelOption(SettingsCategory, "Draw Screen Safe Area", SortPriority = 4)]
    public bool DrawSafeArea
    {
        get => LocalProgress.SRDrawSafeArea && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDrawSafeArea = value;
            drawSafeAreaUpdatedHandlers.Value?.Invoke(value);
        }
    }

    [DevPanelOption(SettingsCategory, "Disable Pause on Focus Lost", SortPriority = 5)]
    public bool DisablePauseOnFocusLostOption
    {
        get => LocalProgress.SRDisablePauseOnFocusLostOption && DeveloperMode.Enabled;
        set => LocalProgress.SRDisablePauseOnFocusLostOption = value;
    }

    /// <summary>Hides the pause button, which still works, and silences the level's opening sound.</summary>
    [DevPanelOption(SettingsCategory, "Invisible Pause Button", SortPriority = 6)]
    public bool InvisiblePauseButtonOption
    {
        get => LocalProgress.SRInvisiblePauseButtonOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRInvisiblePauseButtonOption = value;
            invisiblePauseButtonSetHandlers.Value?.Invoke(value);
        }
    }

    [DevPanelOption(SettingsCategory, "Disable Music", SortPriority = 7)]
    public bool DisableMusicOption
    {
        get => LocalProgress.SRDisableMusicOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDisableMusicOption = value;
            disableMusicOptionSetHandlers.Value?.Invoke(value);
        }
    }

    [DevPanelOption(SettingsCategory, "Disable Ambient", SortPriority = 8)]
    public bool DisableAmbientOption
    {
        get => LocalProgress.SRDisableAmbientOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDisableAmbientOption = value;
            disableAmbientOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>The ad network's badge on every ad it serves, telling which network and creative it is.</summary>
    [DevPanelOption(SettingsCategory, "Enable Applovin Creative Debugger", SortPriority = 9)]
    public bool CreativeDebuggerOption
    {
        get => LocalProgress.SRCreativeDebuggerOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRCreativeDebuggerOption = value;
            creativeDebuggerOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>Initialises the cloud services in the development environment instead of production; read at each
    /// initialisation attempt.</summary>
    [DevPanelOption(SettingsCategory, "Use Development Remote Settings", SortPriority = 10)]
    public bool CloudDevelopmentEnvironmentOption
    {
        get => LocalProgress.SRCloudDevelopmentEnvironmentOption && DeveloperMode.Enabled;
        set => LocalProgress.SRCloudDevelopmentEnvironmentOption = value;
    }

    [DevPanelOption(SettingsCategory, "Pin/Unpin Main Widgets", SortPriority = 11)]
    public bool PinMainWidgetsOption
    {
        get => LocalProgress.SRPinMainWidgetsOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRPinMainWidgetsOption = value;
            DevHelper.SetMainWidgetsPinned(value);
        }
    }

    [DevPanelOption(ActionsCategory, "Show Applovin Mediation Debugger")]
    public void ShowMediationDebuggerOption() => ApplovinManager.ShowMediationDebugger();
}
