namespace Game.Names;

/// <summary>Marks a static class whose string constants are a level's key events: the moments its idea happens (the
/// pile tipped, the plug pulled). The level raises them with <c>LevelKeyEvents.Raise</c>; the level lab counts a win
/// that came before any of them as a skip.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KeyEventNamesAttribute(int level) : Attribute
{
    public int Level { get; } = level;
}
