using Game.Names;

namespace Game.Levels.LevelObjects.Level40;

/// <summary>The sound groups of the workshop: the welding torch, the helicopter's rotor and its touch-down.</summary>
[SoundGroupNames]
public static class Level40Sounds
{
    public const string Welding = "Level40Welding";
    public const string HeliLoop = "Level40HeliLoop";
    public const string HeliLand = "Level40HeliLand";
}
