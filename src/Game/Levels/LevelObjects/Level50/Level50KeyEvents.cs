using Game.Names;

namespace Game.Levels.LevelObjects.Level50;

/// <summary>The character swinging over the middle of the ring, from the first trapeze toward the second.</summary>
[KeyEventNames(50)]
public static class Level50KeyEvents
{
    public const string OverTheRing = "OverTheRing";
}
