using Engine.Core;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>A joint that keeps a length between its two anchors: <see cref="Distance"/>, taken from the anchors when
/// the joint comes on if <see cref="AutoConfigureDistance"/> is set.</summary>
public abstract class LengthJoint : PhysicsJoint
{
    private const float MinDistance = 0.005f;

    [SceneField] private float distance = 1f;
    [SceneField] private bool autoConfigureDistance = true;

    /// <summary>Settable at any time (a line that reels in).</summary>
    public float Distance
    {
        get => distance;
        set { distance = MathF.Max(MinDistance, value); Refresh(); }
    }

    /// <summary>With this on, the distance is taken from the anchors when the joint comes on.</summary>
    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set => autoConfigureDistance = value;
    }

    /// <summary>A line between two points needs two points: auto-configured, it ends at the connected body's origin.</summary>
    internal override System.Numerics.Vector2 AutoConnectedAnchor(System.Numerics.Vector2 anchorWorld) =>
        ConnectedBody?.BodyTransform.Position ?? anchorWorld;

    internal sealed override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld)
    {
        if (autoConfigureDistance)
            distance = MathF.Max(MinDistance, (connectedAnchorWorld - anchorWorld).Length());
        return CreateLengthJoint(connected, own, connectedAnchorWorld, anchorWorld);
    }

    /// <summary>Makes the Aether joint once the distance is settled; anchors in world units.</summary>
    internal abstract AJoint CreateLengthJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld);
}
