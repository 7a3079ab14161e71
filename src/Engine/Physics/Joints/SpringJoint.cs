using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>A spring between the two anchors that pulls and pushes toward <see cref="Distance"/>.</summary>
public sealed class SpringJoint : PhysicsJoint
{
    [SceneField] private float distance = 1f;
    [SceneField] private bool autoConfigureDistance = true;
    [SceneField] private float frequency = 1f;
    [SceneField] private float dampingRatio;

    /// <summary>The rest length.</summary>
    public float Distance
    {
        get => distance;
        set { distance = MathF.Max(0.005f, value); Refresh(); }
    }

    /// <summary>With this on, the rest length is taken from the anchors when the joint comes on.</summary>
    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set => autoConfigureDistance = value;
    }

    /// <summary>Hertz; higher is stiffer, 0 is a rigid rod.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0f, value); Refresh(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = MathF.Max(0f, value); Refresh(); }
    }

    /// <summary>A line between two points needs two points: auto-configured, it ends at the connected body's origin.</summary>
    internal override System.Numerics.Vector2 AutoConnectedAnchor(System.Numerics.Vector2 anchorWorld) =>
        ConnectedBody?.BodyTransform.Position ?? anchorWorld;

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld)
    {
        if (autoConfigureDistance)
            distance = MathF.Max(0.005f, (connectedAnchorWorld - anchorWorld).Length());
        return new nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint(connected, own, connectedAnchorWorld, anchorWorld, true);
    }

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint)aetherJoint;
        j.Length = distance;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
    }
}
