using Engine.Core;

namespace Engine.CameraRig;

/// <summary>World x of the farthest left and right edges the view of the camera rig on the same object may show.</summary>
public sealed class CameraRigSideLimits : Component
{
    public float left = float.NegativeInfinity;
    public float right = float.PositiveInfinity;

    public float Left
    {
        get => left;
        set => left = value;
    }

    public float Right
    {
        get => right;
        set => right = value;
    }

    /// <summary>The x the view's centre may take nearest to <paramref name="x"/> for a view <paramref name="viewWidth"/> wide.</summary>
    public float Clamp(float x, float viewWidth)
    {
        float half = viewWidth * 0.5f;
        float low = left + half, high = right - half;
        // A view wider than the limits sits in their middle.
        if (low > high)
            return (left + right) * 0.5f;
        return Math.Clamp(x, low, high);
    }
}
