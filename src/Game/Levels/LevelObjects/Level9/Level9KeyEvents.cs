using Game.Names;

namespace Game.Levels.LevelObjects.Level9;

/// <summary>The padded door bounced open to the next room.</summary>
[KeyEventNames(9)]
public static class Level9KeyEvents
{
    public const string DoorOpened = "DoorOpened";
}
