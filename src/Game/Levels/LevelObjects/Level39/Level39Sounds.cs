using Game.Names;

namespace Game.Levels.LevelObjects.Level39;

/// <summary>The flooded room's own tune, played over the opening while the game's music waits.</summary>
[SoundGroupNames]
public static class Level39Sounds
{
    public const string Titanic = "Titanic";
}
