using Game.Names;

namespace Game.Levels.LevelObjects.Level25;

/// <summary>The sound groups level 25's swarm plays or fades from code.</summary>
[SoundGroupNames]
public static class Level25Sounds
{
    /// <summary>The scarabs' scuttling, looping from the level's start.</summary>
    public const string SwarmLoop = "SwarmLoop";

    /// <summary>The loop that takes over once the last swarm has come in.</summary>
    public const string OldLoop = "OldLoop";
}
