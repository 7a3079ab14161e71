using Game.Names;

namespace Game.Levels.LevelObjects.Level27;

/// <summary>The water slide's idea: hook the stranded candy to send it down the slide into the pool.</summary>
[KeyEventNames(27)]
public static class Level27KeyEvents
{
    public const string CandyPushed = "CandyPushed";
    public const string CandySplashed = "CandySplashed";
}
