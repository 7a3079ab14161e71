using Game.Names;

namespace Game.Levels.LevelObjects.Level42;

/// <summary>The asteroid and the ship: the asteroid sent at the ship, and the ship broken open.</summary>
[KeyEventNames(42)]
public static class Level42KeyEvents
{
    public const string AsteroidLaunched = "AsteroidLaunched";
    public const string ShipBroken = "ShipBroken";
}
