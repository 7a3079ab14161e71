using Game.Names;

namespace Game.Levels.LevelObjects.Level30;

/// <summary>The sound group of the beach umbrella: its ratchet's click.</summary>
[SoundGroupNames]
public static class Level30Sounds
{
    public const string Umbrella = "Umbrella";
}
