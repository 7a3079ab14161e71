using Game.Names;

namespace Game.Levels.LevelObjects.Level40;

/// <summary>The workshop's idea: the welder lets the character go, the bell calls the helicopter, and the helicopter
/// hands the candy over.</summary>
[KeyEventNames(40)]
public static class Level40KeyEvents
{
    public const string Released = "Released";
    public const string BellStruck = "BellStruck";
    public const string CandyDelivered = "CandyDelivered";
}
