namespace Engine.Core;

/// <summary>A reference scene data must give: a scene that leaves it unset (or sets it to null) is refused, naming
/// the field, rather than loading a level that can't work.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
