using Engine.Physics;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>When a torch lever counts as pulled.</summary>
public static class Level23Torch
{
    /// <summary>A torch turned below this rotation is pulled; exactly at it, not yet.</summary>
    public const float PulledBelowDegrees = -50f;

    public static bool IsPulled(RigidBody? torch) => torch is not null && torch.Rotation < PulledBelowDegrees;
}
