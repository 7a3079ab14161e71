using Game.Names;

namespace Game.Levels.LevelObjects.Level5;

/// <summary>The plug out of its socket, which stops the machine and opens its drum.</summary>
[KeyEventNames(5)]
public static class Level5KeyEvents
{
    public const string PlugPulled = "PlugPulled";
}
