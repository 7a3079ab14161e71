using Game.Names;

namespace Game.Levels.LevelObjects.Level13;

/// <summary>The wheel pulled back down the ramp, out of the way.</summary>
[KeyEventNames(13)]
public static class Level13KeyEvents
{
    public const string WheelRolledBack = "WheelRolledBack";
}
