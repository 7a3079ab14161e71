using Game.Names;

namespace Game.Levels.LevelObjects.Level19;

/// <summary>The cannon fired, throwing the candy across the hall.</summary>
[KeyEventNames(19)]
public static class Level19KeyEvents
{
    public const string CannonFired = "CannonFired";
}
