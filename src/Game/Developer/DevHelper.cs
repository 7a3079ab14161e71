using Engine.Core;
using Engine.DevPanel;

namespace Game.Developer;

/// <summary>The debug log: status lines to the device log and status texts in the developer panel's widgets, whether
/// developer mode is on or not.</summary>
public sealed class DevHelper : Component
{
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

    protected override void Awake() => instance = this;

    private static string Line(string category, string name, string text) => category + " " + name + ": " + text;

    private static void SetWidget(string category, string name, string text)
    {
        DeveloperPanel panel = DeveloperPanel.Current;
        Option? option = Find(category, name);
        if (option is null)
        {
            option = new Option(category, name);
            panel.AddOption(option.definition);
            options.Value.Add(option);
        }
        option.text = text;
        panel.NotifyValueChanged(option.definition);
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
