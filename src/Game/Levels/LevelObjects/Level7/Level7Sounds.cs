using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level7;

/// <summary>The sound groups level 7's sofa play from code.</summary>
[SoundGroupNames]
public static class Level7Sounds
{
    public const string BedJump = "BedJump";
}
