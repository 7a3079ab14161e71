namespace Engine.Core;

/// <summary>Wakes a component before others of its scene: lower first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class WakeOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
