using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level11;

/// <summary>The sound groups level 11's cash register plays from code.</summary>
[SoundGroupNames]
public static class Level11Sounds
{
    public const string CasherLoop = "CasherLoop";
}
