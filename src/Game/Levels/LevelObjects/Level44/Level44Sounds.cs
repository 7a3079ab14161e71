using Game.Names;

namespace Game.Levels.LevelObjects.Level44;

/// <summary>The sound groups of the rocket and the car in space: the rocket's engines and the car's radio.</summary>
[SoundGroupNames]
public static class Level44Sounds
{
    public const string Rocket = "Starship";
    public const string Car = "Tesla";
}
