using Game.Names;

namespace Game.Levels.LevelObjects.Level46;

/// <summary>The character riding the turned belt through the oven's tunnel.</summary>
[KeyEventNames(46)]
public static class Level46KeyEvents
{
    public const string ThroughTheOven = "ThroughTheOven";
}
