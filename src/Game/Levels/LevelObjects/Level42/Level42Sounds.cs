using Game.Names;

namespace Game.Levels.LevelObjects.Level42;

/// <summary>The sound groups of the ship in space: its melody, the asteroid's flight and its crash into the ship.</summary>
[SoundGroupNames]
public static class Level42Sounds
{
    public const string ShipMelody = "ShipMelody";
    public const string AstFly = "AstFly";
    public const string AstHit = "AstHit";
}
