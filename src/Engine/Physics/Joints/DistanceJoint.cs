using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Keeps the two anchors no farther apart than <see cref="Distance"/>, like a slack line; closer is free.</summary>
public sealed class DistanceJoint : PhysicsJoint
{
    [SceneField] private float distance = 1f;
    [SceneField] private bool autoConfigureDistance = true;

    /// <summary>The longest the line gets; settable at any time (a line that reels in).</summary>
    public float Distance
    {
        get => distance;
        set { distance = MathF.Max(0.005f, value); Refresh(); }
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

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld)
    {
        if (autoConfigureDistance)
            distance = MathF.Max(0.005f, (connectedAnchorWorld - anchorWorld).Length());
        return new RopeJoint(connected, own, connectedAnchorWorld, anchorWorld, true);
    }

    internal override void Configure(AJoint aetherJoint) => ((RopeJoint)aetherJoint).MaxLength = distance;
}
