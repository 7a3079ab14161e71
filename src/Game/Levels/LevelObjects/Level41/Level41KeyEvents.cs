using Game.Names;

namespace Game.Levels.LevelObjects.Level41;

/// <summary>The kitchen's idea: the candy runs round the table away from the character, which hooks it and throws
/// itself off the table.</summary>
[KeyEventNames(41)]
public static class Level41KeyEvents
{
    public const string CandyHooked = "CandyHooked";
    public const string TableBounce = "TableBounce";
}
