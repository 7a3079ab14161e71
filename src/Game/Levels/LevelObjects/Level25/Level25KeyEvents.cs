using Game.Names;

namespace Game.Levels.LevelObjects.Level25;

/// <summary>The moments level 25's idea happens.</summary>
[KeyEventNames(25)]
public static class Level25KeyEvents
{
    /// <summary>The last swarm came in past the right side of the room.</summary>
    public const string SwarmCameIn = "SwarmCameIn";
}
