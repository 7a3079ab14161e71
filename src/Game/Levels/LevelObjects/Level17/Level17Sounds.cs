using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level17;

/// <summary>The sound group of the gallery's secret.</summary>
[SoundGroupNames]
public static class Level17Sounds
{
    public const string Secret = "Secret";
}
