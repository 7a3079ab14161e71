using Game.Names;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>The sound groups level 23's torches and walls play or drive from code.</summary>
[SoundGroupNames]
public static class Level23Sounds
{
    public const string TorchForward = "TorchForward";
    public const string TorchBackward = "TorchBackward";
    public const string WallHitGround = "WallHitGround";

    /// <summary>The rising walls' rumble, looping from the level's start; its group volume follows the walls.</summary>
    public const string WallOpenLoop = "WallOpenLoop";
}
