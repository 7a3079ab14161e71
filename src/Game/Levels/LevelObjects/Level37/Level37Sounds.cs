using Game.Names;

namespace Game.Levels.LevelObjects.Level37;

/// <summary>The puffer fishes' sounds: a fish letting its air out and puffing up again, and the spat-out candy.</summary>
[SoundGroupNames]
public static class Level37Sounds
{
    public const string Small = "Small";
    public const string Big = "Big";
    public const string Spit = "Spit";
}
