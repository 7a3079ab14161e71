using Game.Names;

namespace Game.Levels.LevelObjects.Level4;

/// <summary>The sound groups the bathroom plays from code.</summary>
[SoundGroupNames]
public static class Level4Sounds
{
    public const string Flush = "Flush";
}
