using Game.Names;

namespace Game.Levels.LevelObjects.Level54;

/// <summary>The counting hopper's idea: the sixteenth drop is the candy.</summary>
[KeyEventNames(54)]
public static class Level54KeyEvents
{
    public const string CandyDropped = "CandyDropped";
}
