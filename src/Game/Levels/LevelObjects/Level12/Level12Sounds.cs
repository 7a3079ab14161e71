using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level12;

/// <summary>The sound groups level 12's wire cart plays from code.</summary>
[SoundGroupNames]
public static class Level12Sounds
{
    public const string CartCol = "CartCol";
    public const string CartHit = "CartHit";
}
