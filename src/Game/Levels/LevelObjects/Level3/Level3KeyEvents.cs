using Game.Names;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>The robot cleaner woken, to kick the candy out through the flap.</summary>
[KeyEventNames(3)]
public static class Level3KeyEvents
{
    public const string CleanerStarted = "CleanerStarted";
}
