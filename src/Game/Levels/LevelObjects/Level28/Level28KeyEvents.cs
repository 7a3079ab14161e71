using Game.Names;

namespace Game.Levels.LevelObjects.Level28;

/// <summary>The match's idea: send the served balls back over the net until two are won and the candy is thrown.</summary>
[KeyEventNames(28)]
public static class Level28KeyEvents
{
    public const string BallReturned = "BallReturned";
    public const string BallWon = "BallWon";
    public const string CandyThrown = "CandyThrown";
}
