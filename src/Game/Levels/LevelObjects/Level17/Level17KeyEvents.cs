using Game.Names;

namespace Game.Levels.LevelObjects.Level17;

/// <summary>All three pictures swinging at once, which lets the candy drop.</summary>
[KeyEventNames(17)]
public static class Level17KeyEvents
{
    public const string CandyFreed = "CandyFreed";
}
