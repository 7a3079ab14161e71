using Game.Names;

namespace Game.Levels.LevelObjects.Level21;

/// <summary>The sarcophagus lid knocked open for good by the fifth bounce.</summary>
[KeyEventNames(21)]
public static class Level21KeyEvents
{
    public const string LidOpened = "LidOpened";
}
