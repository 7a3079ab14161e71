using Game.Names;

namespace Game.Levels.LevelObjects.Level14;

/// <summary>The character through the gap over the crates, which the ball closed until the hook knocked it away.</summary>
[KeyEventNames(14)]
public static class Level14KeyEvents
{
    public const string OverTheCrates = "OverTheCrates";
}
