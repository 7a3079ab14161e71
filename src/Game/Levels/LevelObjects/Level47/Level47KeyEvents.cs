using Game.Names;

namespace Game.Levels.LevelObjects.Level47;

/// <summary>The character swimming through the gap under the breakwater.</summary>
[KeyEventNames(47)]
public static class Level47KeyEvents
{
    public const string UnderTheBreakwater = "UnderTheBreakwater";
}
