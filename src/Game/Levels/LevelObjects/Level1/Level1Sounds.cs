using Game.Names;

namespace Game.Levels.LevelObjects.Level1;

/// <summary>The sound groups level 1's fan plays from code.</summary>
[SoundGroupNames]
public static class Level1Sounds
{
    public const string FanLoop = "FanLoop";
}
