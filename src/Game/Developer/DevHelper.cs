using Engine.Core;
using Engine.DevPanel;
using Game.Progress;

namespace Game.Developer;

/// <summary>The debug log: status lines to the device log and status texts in the developer panel's widgets, whether
/// developer mode is on or not. In developer mode it makes the services' status widgets and pins the stored categories.</summary>
public sealed class DevHelper : Component
{
    public const string InternetCategory = "Internet";
    public const string CloudServicesCategory = "Cloud Services";
    public const string RemoteSettingsCategory = "Remote Settings";
    public const string ApplovinCategory = "Applovin";
    public const string AnalyticsCategory = "Analytics";
    public const string RateAppCategory = "Rate App";
    public const string CustomDataCategory = "CustomData";
    public const string DevCategory = "Dev";

    private static readonly string[] ApplovinWidgets = ["Status", "Interstitial", "Cooldown", "Banner"];
    private static readonly string[] AnalyticsWidgets = ["Firebase", "Tenjin", "Event", "Marker", "Achievement", "Timer", "TotalGameTime"];
    private static readonly string[] CustomDataWidgets = ["UserId", "Data"];
    private static readonly string[] WidgetCategories =
        [InternetCategory, CloudServicesCategory, RemoteSettingsCategory, ApplovinCategory, AnalyticsCategory, RateAppCategory, CustomDataCategory, DevCategory];

    private static readonly RunStatic<List<Option>> options = new(() => []);

    private static readonly RunStatic<DevHelper?> instanceRun = new();

    public static DevHelper? instance { get => instanceRun.Value; private set => instanceRun.Value = value; }

    /// <summary>The widgets made so far, in the order they were made.</summary>
    public static IReadOnlyList<Option> Options => options.Value;

    /// <summary>Shows <paramref name="text"/> in the widget and logs it, with <paramref name="logText"/> after a comma when given.</summary>
    public static void Debug(string category, string name, string text, string? logText = null)
    {
        SetWidget(category, name, text);
        Log.Info(string.IsNullOrEmpty(logText) ? Line(category, name, text) : Line(category, name, text) + ", " + logText);
    }

    /// <summary>The widget only: for values that change every frame.</summary>
    public static void DebugNotLog(string category, string name, string text) => SetWidget(category, name, text);

    /// <summary>The log line only.</summary>
    public static void DebugLog(string category, string name, string logText) => Log.Info(Line(category, name, logText));

    /// <summary>The developer's own free text, in the widget "Dev Log".</summary>
    public static void DevLog(string text) => SetWidget("Dev", "Log", text);

    /// <summary>Whether anyone can see the widget: the panel is open, or the widget is pinned (or not made yet).</summary>
    public static bool IsSeen(string category, string name)
    {
        DeveloperPanel panel = DeveloperPanel.Current;
        return panel.IsShown || Find(category, name) is not { } option || panel.IsPinned(option.definition);
    }

    /// <summary>The widget of <paramref name="category"/> and <paramref name="name"/>, or null before anything wrote it.</summary>
    public static Option? Find(string category, string name)
    {
        for (int i = 0; i < options.Value.Count; i++)
        {
            if (options.Value[i].definition.Category == category && options.Value[i].Label == name)
                return options.Value[i];
        }
        return null;
    }

    /// <summary>Makes the status widgets in their order and pins the categories whose pins are stored.</summary>
    public void Enable()
    {
        DeveloperPanel panel = DeveloperPanel.Current;
        CreateWidgets(InternetCategory, "Status");
        PinIf(panel, InternetCategory, LocalProgress.SRInternetCategoryPin);
        CreateWidgets(CloudServicesCategory, "Status");
        PinIf(panel, CloudServicesCategory, LocalProgress.SRCloudServicesCategoryPin);
        CreateWidgets(RemoteSettingsCategory, "Status");
        PinIf(panel, RemoteSettingsCategory, LocalProgress.SRRemoteSettingsCategoryPin);
        CreateWidgets(ApplovinCategory, ApplovinWidgets);
        PinIf(panel, ApplovinCategory, LocalProgress.SRApplovinCategoryPin);
        CreateWidgets(AnalyticsCategory, AnalyticsWidgets);
        PinIf(panel, AnalyticsCategory, LocalProgress.SRAnalyticsCategoryPin);
        CreateWidgets(RateAppCategory, "Status");
        PinIf(panel, RateAppCategory, LocalProgress.SRRateAppCategoryPin);
        CreateWidgets(CustomDataCategory, CustomDataWidgets);
        PinIf(panel, CustomDataCategory, LocalProgress.SRCustomDataCategoryPin);
        if (DevOptions.Current.PinMainWidgetsOption)
            PinMainWidgets();
        CreateWidgets(DevCategory, "Log");
        PinIf(panel, DevCategory, LocalProgress.SRDevLogCategoryPin);
    }

    /// <summary>Unpins every status widget and closes the panel; the stored pins stay for the next <see cref="Enable"/>.</summary>
    public void Disable()
    {
        DeveloperPanel panel = DeveloperPanel.Current;
        // The panel has no profiler or console of its own to undock and hide: closing it leaves nothing of it on screen.
        panel.Hide();
        foreach (string category in WidgetCategories)
            panel.UnpinCategory(category);
    }

    /// <summary>The widgets to watch at a glance: the ad network's and analytics' states, remote settings, rating, user data.</summary>
    public static void PinMainWidgets()
    {
        DeveloperPanel panel = DeveloperPanel.Current;
        panel.PinOption(ApplovinCategory, ApplovinCategory + " Status");
        panel.PinOption(AnalyticsCategory, AnalyticsCategory + " Firebase");
        panel.PinOption(AnalyticsCategory, AnalyticsCategory + " Tenjin");
        panel.PinCategory(RemoteSettingsCategory);
        panel.PinCategory(RateAppCategory);
        panel.PinCategory(CustomDataCategory);
    }

    /// <summary>Unpins the main widgets' categories, except those pinned on their own.</summary>
    public static void UnpinMainWidgets()
    {
        UnpinUnlessStored(ApplovinCategory, LocalProgress.SRApplovinCategoryPin);
        UnpinUnlessStored(AnalyticsCategory, LocalProgress.SRAnalyticsCategoryPin);
        UnpinUnlessStored(RemoteSettingsCategory, LocalProgress.SRRemoteSettingsCategoryPin);
        UnpinUnlessStored(RateAppCategory, LocalProgress.SRRateAppCategoryPin);
        UnpinUnlessStored(CustomDataCategory, LocalProgress.SRCustomDataCategoryPin);
    }

    /// <summary>A category pin of its own (Internet, Cloud Services, Dev) set from the panel.</summary>
    internal static void SetCategoryPinned(string category, bool pinned)
    {
        if (pinned)
            DeveloperPanel.Current.PinCategory(category);
        else
            DeveloperPanel.Current.UnpinCategory(category);
    }

    /// <summary>A pin of one of the main widgets' categories: unpinning it keeps its main widgets while they are pinned.</summary>
    internal static void SetMainCategoryPinned(string category, bool pinned)
    {
        SetCategoryPinned(category, pinned);
        if (!pinned && DevOptions.Current.PinMainWidgetsOption)
            PinMainWidgets();
    }

    internal static void SetMainWidgetsPinned(bool pinned)
    {
        if (pinned)
            PinMainWidgets();
        else
            UnpinMainWidgets();
    }

    protected override void Awake()
    {
        instance = this;
        DeveloperPanel.Current.VisibilityChanged += OnPanelVisibilityChanged;
    }

    // Closing the panel puts back the main widgets that were unpinned while it was open.
    private static void OnPanelVisibilityChanged(bool shown)
    {
        if (!shown && DevOptions.Current.PinMainWidgetsOption)
            DevOptions.Current.PinMainWidgetsOption = true;
    }

    private static void PinIf(DeveloperPanel panel, string category, bool stored)
    {
        if (stored)
            panel.PinCategory(category);
    }

    private static void UnpinUnlessStored(string category, bool stored)
    {
        if (!stored)
            DeveloperPanel.Current.UnpinCategory(category);
    }

    private static void CreateWidgets(string category, params string[] names)
    {
        foreach (string name in names)
            GetOrCreate(category, name);
    }

    private static string Line(string category, string name, string text) => category + " " + name + ": " + text;

    private static void SetWidget(string category, string name, string text)
    {
        Option option = GetOrCreate(category, name);
        option.text = text;
        DeveloperPanel.Current.NotifyValueChanged(option.definition);
    }

    private static Option GetOrCreate(string category, string name)
    {
        Option? option = Find(category, name);
        if (option is null)
        {
            option = new Option(category, name);
            DeveloperPanel.Current.AddOption(option.definition);
            options.Value.Add(option);
        }
        return option;
    }

    /// <summary>One text widget of the developer panel, named by its category, a space and the caller's name.</summary>
    public sealed class Option
    {
        public readonly DevOption definition;
        public string text = "";

        internal Option(string category, string label)
        {
            Label = label;
            definition = DevOption.Text(category, category + " " + label, () => text, value => text = value);
        }

        /// <summary>The name the caller gave, without the category.</summary>
        public string Label { get; }
    }
}
