using Game.Names;

namespace Game.Levels.LevelObjects.Level2;

/// <summary>The candlestick knocked out of the niche's mouth.</summary>
[KeyEventNames(2)]
public static class Level2KeyEvents
{
    public const string CandlesKnocked = "CandlesKnocked";
}
