using Game.Names;

namespace Game.Levels.LevelObjects.Level16;

/// <summary>The tank's plug pulled, which drains the tank and frees the candy.</summary>
[KeyEventNames(16)]
public static class Level16KeyEvents
{
    public const string PlugPulled = "PlugPulled";
}
