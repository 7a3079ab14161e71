using Game.Names;

namespace Game.Levels.LevelObjects.Level27;

/// <summary>The sound groups of the water slide: the candy's cry for help and its splash into the pool.</summary>
[SoundGroupNames]
public static class Level27Sounds
{
    public const string Help = "Help";
    public const string Landing = "Landing";
}
