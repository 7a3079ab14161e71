using Game.Names;

namespace Game.Levels.LevelObjects.Level1;

/// <summary>The fan's idea: the hook on a blade, which lifts the character to the shelf.</summary>
[KeyEventNames(1)]
public static class Level1KeyEvents
{
    public const string BladeHooked = "BladeHooked";
}
