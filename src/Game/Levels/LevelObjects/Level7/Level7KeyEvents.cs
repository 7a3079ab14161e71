using Game.Names;

namespace Game.Levels.LevelObjects.Level7;

/// <summary>A landing on the day bed, the one way over its bolster to the crate where the candy lies.</summary>
[KeyEventNames(7)]
public static class Level7KeyEvents
{
    public const string SofaLanded = "SofaLanded";
}
