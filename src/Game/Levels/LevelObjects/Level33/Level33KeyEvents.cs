using Game.Names;

namespace Game.Levels.LevelObjects.Level33;

/// <summary>The park's idea: get past the see-saw to the sign, then kick the dropping that frees the candy.</summary>
[KeyEventNames(33)]
public static class Level33KeyEvents
{
    public const string PassedSign = "PassedSign";
    public const string Kicked = "Kicked";
}
