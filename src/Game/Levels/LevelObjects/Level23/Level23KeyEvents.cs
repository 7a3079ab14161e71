using Game.Names;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>The moments level 23's idea happens.</summary>
[KeyEventNames(23)]
public static class Level23KeyEvents
{
    /// <summary>A pulled torch set a wall rising.</summary>
    public const string WallRaised = "WallRaised";
}
