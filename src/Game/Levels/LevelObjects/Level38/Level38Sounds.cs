using Game.Names;

namespace Game.Levels.LevelObjects.Level38;

/// <summary>The treasure chest's sounds: the key picked up, the locked lock rattling, the lock turning open and the
/// air bubbling out of the chest.</summary>
[SoundGroupNames]
public static class Level38Sounds
{
    public const string Key = "Key";
    public const string Locked = "Locked";
    public const string Open = "Open";
    public const string Bubbles = "Bubbles";
}
