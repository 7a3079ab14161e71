using Engine.Core;
using System.Numerics;

namespace Engine.CameraRig;

/// <summary>
/// Something a camera rig follows, with how much it pulls the camera sideways and up or down. It fades in over its
/// blend time when added and out again when removed over a time.
/// </summary>
public sealed class CameraTarget
{
    // Below zero while the target stays; otherwise the seconds it was given to fade out.
    private float leaveDuration = -1f;
    private float leaveRate;

    internal CameraTarget(Transform transform, float horizontalInfluence, float verticalInfluence, float blendDuration, Vector2 offset)
    {
        Transform = transform;
        HorizontalInfluence = horizontalInfluence;
        VerticalInfluence = verticalInfluence;
        BlendDuration = blendDuration;
        Offset = offset;
        Weight = blendDuration > 0f ? 0f : 1f;
    }

    public Transform Transform { get; }

    /// <summary>Weight of this target's x among the targets; tweenable.</summary>
    public float HorizontalInfluence { get; set; }

    /// <summary>Weight of this target's y among the targets; tweenable.</summary>
    public float VerticalInfluence { get; set; }

    /// <summary>Added to the target's position.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Seconds the target takes to fade in to its full influence.</summary>
    public float BlendDuration { get; }

    /// <summary>0..1: how far it has faded in (or, once removed, how much is left).</summary>
    public float Weight { get; private set; }

    internal bool IsGone => !Transform.SceneObject.IsAlive || (IsLeaving && Weight <= 0f);

    private bool IsLeaving => leaveDuration >= 0f;

    internal void Leave(float duration)
    {
        leaveDuration = Math.Max(0f, duration);
        leaveRate = leaveDuration > 0f ? Weight / leaveDuration : float.PositiveInfinity;
        if (leaveDuration == 0f)
            Weight = 0f;
    }

    internal void Stay()
    {
        leaveDuration = -1f;
    }

    internal void Blend(float deltaTime)
    {
        if (IsLeaving)
            Weight = Math.Max(0f, Weight - leaveRate * deltaTime);
        else if (Weight < 1f)
            Weight = BlendDuration > 0f ? Math.Min(1f, Weight + deltaTime / BlendDuration) : 1f;
    }
}
