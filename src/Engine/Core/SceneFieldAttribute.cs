namespace Engine.Core;

/// <summary>Lets scene data set a non-public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
}
