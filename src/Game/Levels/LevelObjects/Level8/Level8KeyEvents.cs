using Game.Names;

namespace Game.Levels.LevelObjects.Level8;

/// <summary>The pile of books tipped over, so the candy tumbles down.</summary>
[KeyEventNames(8)]
public static class Level8KeyEvents
{
    public const string PileTipped = "PileTipped";
}
