using Game.Names;

namespace Game.Levels.LevelObjects.Level26;

/// <summary>The palm's idea: knock the coconut out of the crown, and the candy that sat on it comes down.</summary>
[KeyEventNames(26)]
public static class Level26KeyEvents
{
    public const string CoconutDropped = "CoconutDropped";
    public const string CandyDropped = "CandyDropped";
}
