using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level18;

/// <summary>The sound group of the dinosaur's tail.</summary>
[SoundGroupNames]
public static class Level18Sounds
{
    public const string DinoTail = "DinoTail";
}
