using Engine.Core;
using System.Numerics;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Ties its object's rigid body to <see cref="ConnectedBody"/>, or to a point of the world when that is none.
/// Switching it on, off or to another body rebuilds it; a joint that is off has left the world, so its two bodies
/// collide again. It breaks (and is removed) under more than <see cref="BreakForce"/> or <see cref="BreakTorque"/>.</summary>
public abstract class PhysicsJoint : Component
{
    [SceneField] private RigidBody? connectedBody;
    [SceneField] private Vector2 anchor;
    [SceneField] private Vector2 connectedAnchor;
    [SceneField] private bool autoConfigureConnectedAnchor = true;
    [SceneField] private bool enableCollision;
    [SceneField] private float breakForce = float.PositiveInfinity;
    [SceneField] private float breakTorque = float.PositiveInfinity;

    private PhysicsSystem? system;
    private RigidBody? body;
    private AJoint? joint;
    private bool broken;
    private bool complained;

    /// <summary>The body this joint is on: the rigid body of its own object.</summary>
    public RigidBody? Body => body is { IsAlive: true } ? body : body = GetComponent<RigidBody>();

    /// <summary>The other body; none ties the joint to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Rebuild(); }
    }

    /// <summary>Where the joint holds its own body, in its object's local units.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Rebuild(); }
    }

    /// <summary>Where it holds the connected body, in that body's local units (a world point without one). With
    /// <see cref="AutoConfigureConnectedAnchor"/> it is worked out whenever the joint comes on, so the bodies stay as
    /// they are.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; Rebuild(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; Rebuild(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (joint is not null)
                joint.CollideConnected = value;
        }
    }

    public float BreakForce
    {
        get => breakForce;
        set { breakForce = value; System.RefreshBreakable(this); }
    }

    public float BreakTorque
    {
        get => breakTorque;
        set { breakTorque = value; System.RefreshBreakable(this); }
    }

    internal bool IsBreakable => float.IsFinite(breakForce) || float.IsFinite(breakTorque);

    /// <summary>The force the joint applied in the last step to hold its body.</summary>
    public Vector2 ReactionForce => joint is null ? Vector2.Zero : joint.GetReactionForce(1f / Time.FixedDeltaTime).ToNumerics();

    public float ReactionTorque => joint is null ? 0f : joint.GetReactionTorque(1f / Time.FixedDeltaTime);

    /// <summary>In the world now: on, built and not broken.</summary>
    public bool IsInWorld => joint is not null;

    internal PhysicsSystem System => system ??= Runtime.Current.GetOrAddSystem<PhysicsSystem>();

    internal AJoint? AetherJoint => joint;

    internal bool NeedsBuild => joint is null && !broken && IsActiveAndEnabled;

    /// <summary>Makes the Aether joint between the connected body (or the world) and its own body, anchors in world units.</summary>
    internal abstract AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld);

    protected override void OnEnable() => System.AddJoint(this);

    protected override void OnDisable() => System.RemoveJoint(this);

    /// <summary>Hands a changed setting to the live joint.</summary>
    protected void Refresh()
    {
        if (joint is not null)
            Configure(joint);
    }

    /// <summary>Where an auto-configured connected anchor goes, in world units: by default onto the joint's own anchor,
    /// so the bodies are held as they stand.</summary>
    internal virtual Vector2 AutoConnectedAnchor(Vector2 anchorWorld) => anchorWorld;

    /// <summary>Copies this component's settings (motor, limits, springs...) onto the Aether joint.</summary>
    internal virtual void Configure(AJoint aetherJoint)
    {
    }

    internal void Build()
    {
        Teardown();
        if (broken || !IsActiveAndEnabled)
            return;
        RigidBody? own = Body;
        if (own is null)
        {
            if (!complained)
                Log.Error(Describe() + ": a joint needs a rigid body on its own object; it does nothing");
            complained = true;
            return;
        }
        if (connectedBody is not null && !connectedBody.IsAlive)
            return;
        own.SyncIfMoved();
        connectedBody?.SyncIfMoved();
        Vector2 anchorWorld = own.BodyTransform.TransformPoint(anchor);
        Vector2 connectedWorld;
        if (autoConfigureConnectedAnchor)
        {
            connectedWorld = AutoConnectedAnchor(anchorWorld);
            connectedAnchor = connectedBody is null ? connectedWorld : connectedBody.BodyTransform.InverseTransformPoint(connectedWorld);
        }
        else
        {
            connectedWorld = connectedBody is null ? connectedAnchor : connectedBody.BodyTransform.TransformPoint(connectedAnchor);
        }
        ABody connected = connectedBody?.AetherBody ?? System.Ground;
        AJoint created = CreateJoint(connected, own.AetherBody, connectedWorld.ToAether(), anchorWorld.ToAether());
        created.CollideConnected = enableCollision;
        created.Tag = this;
        Configure(created);
        System.World.Add(created);
        joint = created;
        own.WakeUp();
        connectedBody?.WakeUp();
    }

    internal void Teardown()
    {
        if (joint is null)
            return;
        if (joint.World is not null)
            System.World.Remove(joint);
        joint = null;
    }

    /// <summary>Aether dropped the joint with a body; it is built again when it can be.</summary>
    internal void Forget() => joint = null;

    internal void Break()
    {
        broken = true;
        Teardown();
        IReadOnlyList<Component> list = SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IJointBreakHandler handler || !list[i].IsActiveAndEnabled)
                continue;
            try
            {
                handler.OnJointBreak(this);
            }
            catch (Exception e)
            {
                Log.Error(e, "joint break of " + list[i].Describe());
            }
        }
        Destroy();
    }

    private void Rebuild()
    {
        if (IsActiveAndEnabled)
            Build();
    }
}
