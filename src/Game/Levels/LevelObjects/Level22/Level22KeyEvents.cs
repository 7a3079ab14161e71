using Game.Names;

namespace Game.Levels.LevelObjects.Level22;

/// <summary>The sleeping bundle bounced, so the candy wakes in its place.</summary>
[KeyEventNames(22)]
public static class Level22KeyEvents
{
    public const string CandyRevealed = "CandyRevealed";
}
