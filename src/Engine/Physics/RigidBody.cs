using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Engine.Core.Transform;

namespace Engine.Physics;

/// <summary>A simulated body. It drives its object's transform; moving that transform from outside teleports it.
/// Colliders on its object and on children without a body of their own make its shape.</summary>
public sealed class RigidBody : Component
{
    [SceneField] private RigidBodyType bodyType = RigidBodyType.Dynamic;
    [SceneField] private float mass = 1f;
    [SceneField] private bool useAutoMass;
    [SceneField] private float gravityScale = 1f;
    [SceneField] private float linearDamping;
    [SceneField] private float angularDamping;
    [SceneField] private bool freezeRotation;
    [SceneField] private bool freezePositionX;
    [SceneField] private bool freezePositionY;
    [SceneField] private bool simulated = true;
    [SceneField] private bool canSleep = true;
    [SceneField] private float maxSpeed;
    [SceneField] private float maxAngularSpeed;
    [SceneField] private Vector2 velocity;
    [SceneField] private float angularVelocity;

    private PhysicsSystem? system;
    private Body? body;
    private Transform? transform;
    private Vector2 frozenPosition;
    private bool hasMove;
    private Vector2 moveTarget;
    private bool hasTurn;
    private float turnTarget;
    private AVector2 velocityBeforeMove;
    private float angularVelocityBeforeMove;

    internal readonly List<Collider> Colliders = [];

    internal readonly ReceiverSet Receivers = new();

    internal int SyncedVersion;

    internal int Depth;

    public RigidBodyType BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (body is null)
                return;
            body.BodyType = ToAether(value);
            ApplyMass();
            body.Awake = true;
        }
    }

    public bool IsDynamic => bodyType == RigidBodyType.Dynamic;

    /// <summary>The body's mass; with <see cref="UseAutoMass"/> it comes from the colliders' density and area.</summary>
    public float Mass
    {
        get
        {
            if (body is null)
                return useAutoMass ? 0f : mass;
            System.EnsureBuilt();
            return body.Mass;
        }
        set
        {
            mass = MathF.Max(value, 1e-6f);
            useAutoMass = false;
            ApplyMass();
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMass;
        set { useAutoMass = value; ApplyMass(); }
    }

    /// <summary>How strongly world gravity pulls this body: 0 floats, -1 falls upward.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; ApplyGravityMode(); }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = MathF.Max(0f, value); if (body is not null) body.LinearDamping = linearDamping; }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = MathF.Max(0f, value); if (body is not null) body.AngularDamping = angularDamping; }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (body is not null) body.FixedRotation = value; }
    }

    public bool FreezePositionX
    {
        get => freezePositionX;
        set { freezePositionX = value; frozenPosition = Position; System.RefreshConstraints(this); }
    }

    public bool FreezePositionY
    {
        get => freezePositionY;
        set { freezePositionY = value; frozenPosition = Position; System.RefreshConstraints(this); }
    }

    /// <summary>Off takes the body out of the simulation: it neither moves nor touches anything.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; RefreshEnabled(); }
    }

    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; if (body is not null) body.SleepingAllowed = value; }
    }

    /// <summary>Greatest linear speed after each step; 0 for none.</summary>
    public float MaxSpeed
    {
        get => maxSpeed;
        set { maxSpeed = MathF.Max(0f, value); System.RefreshConstraints(this); }
    }

    /// <summary>Greatest angular speed in degrees per second after each step; 0 for none.</summary>
    public float MaxAngularSpeed
    {
        get => maxAngularSpeed;
        set { maxAngularSpeed = MathF.Max(0f, value); System.RefreshConstraints(this); }
    }

    public Vector2 Velocity
    {
        get => body is null ? velocity : body.LinearVelocity.ToNumerics();
        set
        {
            velocity = value;
            if (body is not null && bodyType != RigidBodyType.Static)
                body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * AetherMath.RadToDeg;
        set
        {
            angularVelocity = value;
            if (body is not null && bodyType != RigidBodyType.Static)
                body.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    /// <summary>World position of the body's origin (its object's position). Setting it teleports the body.</summary>
    public Vector2 Position
    {
        get
        {
            SyncIfMoved();
            return AetherBody.Position.ToNumerics();
        }
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation in degrees, not wrapped: a body that turned twice reads 720. Setting it teleports.</summary>
    public float Rotation
    {
        get
        {
            SyncIfMoved();
            return AetherBody.Rotation * AetherMath.RadToDeg;
        }
        set => Teleport(Position, value);
    }

    public Vector2 WorldCenterOfMass
    {
        get
        {
            SyncIfMoved();
            System.EnsureBuilt();
            return AetherBody.WorldCenter.ToNumerics();
        }
    }

    public bool IsAwake => body is not null && body.Awake;

    public bool IsSleeping => !IsAwake;

    public void WakeUp()
    {
        if (body is not null)
            body.Awake = true;
    }

    public void Sleep()
    {
        if (body is not null)
            body.Awake = false;
    }

    /// <summary>A force through the centre of mass for this step.</summary>
    public void AddForce(Vector2 force)
    {
        if (IsDynamicBody)
            AetherBody.ApplyForce(force.ToAether());
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        if (IsDynamicBody)
            AetherBody.ApplyForce(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>An instant change of momentum through the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (IsDynamicBody)
            AetherBody.ApplyLinearImpulse(impulse.ToAether());
    }

    public void AddImpulseAtPosition(Vector2 impulse, Vector2 worldPoint)
    {
        if (IsDynamicBody)
            AetherBody.ApplyLinearImpulse(impulse.ToAether(), worldPoint.ToAether());
    }

    /// <summary>A torque for this step; positive turns counter-clockwise.</summary>
    public void AddTorque(float torque)
    {
        if (IsDynamicBody)
            AetherBody.ApplyTorque(torque);
    }

    public void AddAngularImpulse(float impulse)
    {
        if (IsDynamicBody)
            AetherBody.ApplyAngularImpulse(impulse);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        hasMove = true;
        moveTarget = position;
        System.RequestMove(this);
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        hasTurn = true;
        turnTarget = degrees;
        System.RequestMove(this);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => AetherBody.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    internal PhysicsSystem System => system ??= Runtime.Current.GetOrAddSystem<PhysicsSystem>();

    internal Transform BodyTransform => transform ??= Transform;

    /// <summary>The Aether body, made on first use so colliders and joints can attach before this component wakes.</summary>
    internal Body AetherBody => body ??= CreateBody();

    internal bool HasAetherBody => body is not null;

    private bool IsDynamicBody => bodyType == RigidBodyType.Dynamic;

    internal bool UsesOwnGravity => body is not null && bodyType == RigidBodyType.Dynamic && gravityScale != 1f;

    protected override void Awake() => _ = AetherBody;

    protected override void OnEnable()
    {
        System.AddBody(this);
        RefreshEnabled();
    }

    protected override void OnDisable()
    {
        RefreshEnabled();
        System.RemoveBody(this);
    }

    protected override void OnDestroy()
    {
        if (body is null)
            return;
        System.DestroyBody(this, body);
        body = null;
    }

    private Body CreateBody()
    {
        Transform t = BodyTransform;
        Body created = System.World.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, ToAether(bodyType));
        created.Tag = this;
        Receivers.Bind(SceneObject);
        created.LinearDamping = linearDamping;
        created.AngularDamping = angularDamping;
        created.FixedRotation = freezeRotation;
        created.SleepingAllowed = canSleep;
        created.Enabled = false;
        if (bodyType != RigidBodyType.Static)
        {
            created.LinearVelocity = velocity.ToAether();
            created.AngularVelocity = angularVelocity * AetherMath.DegToRad;
        }
        body = created;
        frozenPosition = t.Position;
        SyncedVersion = t.Version;
        ApplyGravityMode();
        ApplyMass();
        return created;
    }

    private void RefreshEnabled()
    {
        if (body is null)
            return;
        bool on = simulated && IsActiveAndEnabled;
        if (body.Enabled != on)
            body.Enabled = on;
    }

    private void ApplyGravityMode()
    {
        if (body is null)
            return;
        body.IgnoreGravity = gravityScale != 1f;
        System.RefreshGravityScale(this);
    }

    /// <summary>Sets Aether's mass from ours; its inertia follows so that the body's shape still decides how it turns.</summary>
    internal void ApplyMass()
    {
        if (body is null || bodyType != RigidBodyType.Dynamic)
            return;
        body.ResetMassData();
        if (useAutoMass && body.Mass > 0f)
            return;
        AVector2 center = body.LocalCenter;
        float autoMass = body.Mass;
        float centerInertia = body.Inertia - autoMass * center.LengthSquared();
        float ratio = autoMass > 0f ? mass / autoMass : 1f;
        body.Mass = mass;
        // Aether's inertia counts about the body origin; the part about the centre of mass scales with the mass.
        if (!body.FixedRotation && centerInertia > 0f)
            body.Inertia = centerInertia * ratio + mass * center.LengthSquared();
    }

    /// <summary>Follows a move of the transform made from outside since the last sync.</summary>
    internal void SyncIfMoved()
    {
        Transform t = BodyTransform;
        if (body is null || t.Version == SyncedVersion)
            return;
        AVector2 p = t.Position.ToAether();
        body.SetTransform(ref p, t.Rotation * AetherMath.DegToRad);
        frozenPosition = t.Position;
        SyncedVersion = t.Version;
        if (bodyType != RigidBodyType.Static)
            body.Awake = true;
    }

    private void Teleport(Vector2 position, float degrees)
    {
        Transform t = BodyTransform;
        t.SetPositionAndRotation(position, degrees);
        SyncIfMoved();
    }

    /// <summary>Writes the body's pose to its transform after a step.</summary>
    internal void WriteTransform()
    {
        Body b = body!;
        BodyTransform.SetPositionAndRotation(b.Position.ToNumerics(), b.Rotation * AetherMath.RadToDeg);
    }

    internal void BeginMove(float dt)
    {
        Body b = AetherBody;
        velocityBeforeMove = b.LinearVelocity;
        angularVelocityBeforeMove = b.AngularVelocity;
        if (bodyType == RigidBodyType.Static)
        {
            Vector2 p = hasMove ? moveTarget : b.Position.ToNumerics();
            float r = hasTurn ? turnTarget : b.Rotation * AetherMath.RadToDeg;
            hasMove = hasTurn = false;
            Teleport(p, r);
            return;
        }
        if (hasMove)
            b.LinearVelocity = ((moveTarget - b.Position.ToNumerics()) / dt).ToAether();
        if (hasTurn)
            b.AngularVelocity = (turnTarget * AetherMath.DegToRad - b.Rotation) / dt;
        b.Awake = true;
    }

    internal void EndMove()
    {
        Body b = AetherBody;
        if (hasMove)
            b.LinearVelocity = velocityBeforeMove;
        if (hasTurn)
            b.AngularVelocity = angularVelocityBeforeMove;
        hasMove = hasTurn = false;
    }

    /// <summary>Our own constraints after a step: frozen axes and speed caps.</summary>
    internal void ApplyConstraints()
    {
        Body b = body!;
        if (freezePositionX || freezePositionY)
        {
            AVector2 v = b.LinearVelocity;
            AVector2 p = b.Position;
            if (freezePositionX) { v.X = 0f; p.X = frozenPosition.X; }
            if (freezePositionY) { v.Y = 0f; p.Y = frozenPosition.Y; }
            b.LinearVelocity = v;
            if (p != b.Position)
                b.SetTransform(ref p, b.Rotation);
        }
        if (maxSpeed > 0f)
        {
            AVector2 v = b.LinearVelocity;
            float speed = v.Length();
            if (speed > maxSpeed)
                b.LinearVelocity = v * (maxSpeed / speed);
        }
        if (maxAngularSpeed > 0f)
        {
            float cap = maxAngularSpeed * AetherMath.DegToRad;
            if (MathF.Abs(b.AngularVelocity) > cap)
                b.AngularVelocity = MathF.CopySign(cap, b.AngularVelocity);
        }
    }

    internal bool HasConstraints => freezePositionX || freezePositionY || maxSpeed > 0f || maxAngularSpeed > 0f;

    private static BodyType ToAether(RigidBodyType type) => type switch
    {
        RigidBodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidBodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
