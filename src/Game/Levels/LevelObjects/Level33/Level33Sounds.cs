using Game.Names;

namespace Game.Levels.LevelObjects.Level33;

/// <summary>The sound groups of the park: the see-saw's two creaks, the dropping's splat and flight, the fanfare and
/// the swinging sign.</summary>
[SoundGroupNames]
public static class Level33Sounds
{
    public const string Plane1 = "Plane1";
    public const string Plane2 = "Plane2";
    public const string PoopHit = "PoopHit";
    public const string PoopFly = "PoopFly";
    public const string Fanfare = "Fanfare";
    public const string Sign = "Sign";
}
