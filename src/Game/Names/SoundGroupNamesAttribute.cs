namespace Game.Names;

/// <summary>Marks a static class whose string constants are sound group names the code plays; the content checks find
/// it and fail on a name the shipped sound bank lacks.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SoundGroupNamesAttribute : Attribute
{
}
