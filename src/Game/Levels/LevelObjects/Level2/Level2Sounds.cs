using Game.Names;

namespace Game.Levels.LevelObjects.Level2;

/// <summary>The sound groups level 2's candlestick plays from code.</summary>
[SoundGroupNames]
public static class Level2Sounds
{
    public const string CandlesHit = "CandlesHit";
    public const string CandlesBreak = "CandlesBreak";
}
