using Engine.Core;

namespace Engine.CameraRig;

/// <summary>The greatest speeds, in units per second, at which the camera rig on the same object may move.</summary>
public sealed class CameraRigSpeedLimit : Component
{
    public float maxHorizontalSpeed = float.PositiveInfinity;
    public float maxVerticalSpeed = float.PositiveInfinity;

    /// <summary>Tweenable; 0 holds the camera still sideways.</summary>
    public float MaxHorizontalSpeed
    {
        get => maxHorizontalSpeed;
        set => maxHorizontalSpeed = Math.Max(0f, value);
    }

    public float MaxVerticalSpeed
    {
        get => maxVerticalSpeed;
        set => maxVerticalSpeed = Math.Max(0f, value);
    }
}
