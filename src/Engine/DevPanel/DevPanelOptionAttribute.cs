namespace Engine.DevPanel;

/// <summary>Shows a bool or text property, or a method with no arguments as a button, in the developer panel.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method, Inherited = true)]
public sealed class DevPanelOptionAttribute(string category, string name) : Attribute
{
    public string Category { get; } = category;

    /// <summary>The text the panel shows for the option.</summary>
    public string Name { get; } = name;

    /// <summary>Lower comes first within its category.</summary>
    public int SortPriority { get; init; }
}
