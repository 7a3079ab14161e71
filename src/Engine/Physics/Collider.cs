using Engine.Core;
using Engine.Scenes;
using System.Globalization;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

using Transform = Engine.Core.Transform;

namespace Engine.Physics;

/// <summary>A shape that touches other shapes. It belongs to the nearest rigid body on its object or up its parents;
/// with none it is static and reports its body as none. Its size follows the transform's scale.</summary>
public abstract class Collider : Component, ISceneLoadCheck
{
    [SceneField] private Vector2 offset;
    [SceneField] private bool isTrigger;
    [SceneField, SceneRange(0)] private float friction = 0.4f;
    [SceneField] private float bounciness;
    [SceneField, SceneRange(0)] private float density = 1f;

    private static readonly List<Shape> shapeScratch = [];

    private PhysicsSystem? system;
    private RigidBody? attached;
    private Body? frame;
    private Body? ownStatic;
    private ShapeFrame builtFrame;
    private Transform? transform;

    internal readonly List<Fixture> Fixtures = new(1);

    internal readonly ReceiverSet Receivers = new();

    internal int Id;

    internal int SyncedVersion;

    internal int BuiltLayer;

    internal bool Registered;

    internal bool Dirty;

    /// <summary>Shift of the shape from the object's origin, in the object's own (scaled) units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps and blocks nothing; switchable at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            system?.Contacts.ColliderChanged();
            for (int i = 0; i < Fixtures.Count; i++)
                Fixtures[i].IsSensor = value;
            WakeFrame();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            for (int i = 0; i < Fixtures.Count; i++)
                Fixtures[i].Friction = friction;
        }
    }

    /// <summary>0 keeps nothing of the speed of an impact, 1 bounces back as fast.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = MathF.Max(0f, value);
            for (int i = 0; i < Fixtures.Count; i++)
                Fixtures[i].Restitution = bounciness;
        }
    }

    /// <summary>Mass per unit of area, for bodies that take their mass from their colliders.</summary>
    public float Density
    {
        get => density;
        set
        {
            density = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to, or none for a static collider.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            System.EnsureBuilt();
            return attached;
        }
    }

    internal PhysicsSystem System => system ??= Runtime.Current.GetOrAddSystem<PhysicsSystem>();

    internal Transform ColliderTransform => transform ??= Transform;

    internal RigidBody? Attached => attached;

    /// <summary>The Aether body carrying the fixtures: the attached body's, or this collider's own static one.</summary>
    internal Body? Frame => frame;

    /// <summary>Adds the Aether shapes of this collider, in the frame of the body that carries it.</summary>
    internal abstract void AddShapes(in ShapeFrame shapeFrame, List<Shape> shapes);

    /// <summary>A scale with a zero part (its object's or a parent's) would make a shape of no area: no contact at all.</summary>
    public void CheckOnLoad(SceneLoadCheck check)
    {
        Vector2 scale = Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0)
            check.Fail("scale", "its object's scale (with its parents') is flat, "
                + scale.X.ToString(CultureInfo.InvariantCulture) + " by "
                + scale.Y.ToString(CultureInfo.InvariantCulture) + ": a collider needs both parts non-zero");
    }

    /// <summary>Size or form changed: rebuild before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Registered)
            System.MarkDirty(this);
    }

    protected override void OnEnable() => System.AddCollider(this);

    protected override void OnDisable() => System.RemoveCollider(this);

    internal void WakeFrame()
    {
        if (frame is not null && frame.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            frame.Awake = true;
    }

    /// <summary>Drops the fixtures (and the own static body); ends their contacts.</summary>
    internal void Detach()
    {
        System.Contacts.ColliderChanged();
        if (frame is not null)
        {
            for (int i = 0; i < Fixtures.Count; i++)
                frame.Remove(Fixtures[i]);
        }
        Fixtures.Clear();
        if (attached is not null)
        {
            attached.Colliders.Remove(this);
            if (attached.IsAlive)
            {
                attached.ApplyMass();
                attached.WakeUp();
            }
        }
        attached = null;
        frame = null;
        if (ownStatic is not null)
        {
            System.World.Remove(ownStatic);
            ownStatic = null;
        }
    }

    internal RigidBody? FindBody() => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>Makes the fixtures afresh on the nearest body (or a static one of its own).</summary>
    internal void Build()
    {
        Detach();
        Dirty = false;
        attached = FindBody();
        ShapeFrame shapeFrame = CurrentFrame();
        if (attached is not null)
        {
            frame = attached.AetherBody;
        }
        else
        {
            Transform t = ColliderTransform;
            ownStatic = System.World.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            frame = ownStatic;
        }

        shapeScratch.Clear();
        try
        {
            AddShapes(shapeFrame, shapeScratch);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error(Describe() + ": shape could not be built (" + e.Message + "); it has no collision");
            shapeScratch.Clear();
        }
        int layer = SceneObject.Layer;
        Category category = (Category)(1 << layer);
        Category collidesWith = (Category)System.Settings.CollisionMask(layer);
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            Shape shape = shapeScratch[i];
            // Shapes come with their share of the collider's density (overlapping parts split it).
            shape.Density *= density;
            Fixture fixture = frame.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = isTrigger;
            fixture.Friction = friction;
            fixture.Restitution = bounciness;
            fixture.CollisionCategories = category;
            fixture.CollidesWith = collidesWith;
            Fixtures.Add(fixture);
        }
        shapeScratch.Clear();
        BuiltLayer = layer;
        builtFrame = shapeFrame;
        SyncedVersion = ColliderTransform.Version;
        Receivers.Bind(SceneObject);
        if (attached is not null)
        {
            attached.Colliders.Add(this);
            attached.ApplyMass();
            attached.WakeUp();
        }
    }

    /// <summary>Follows a change of the transform or layer made since the last sync: moves, refilters or rebuilds.</summary>
    internal void SyncIfMoved()
    {
        Transform t = ColliderTransform;
        if (t.Version != SyncedVersion)
        {
            ShapeFrame now = CurrentFrame();
            if (!now.SameAs(builtFrame))
            {
                Build();
                return;
            }
            if (ownStatic is not null)
                ownStatic.SetTransform(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad);
            SyncedVersion = t.Version;
        }
        int layer = SceneObject.Layer;
        if (layer != BuiltLayer)
        {
            BuiltLayer = layer;
            Category category = (Category)(1 << layer);
            Category collidesWith = (Category)System.Settings.CollisionMask(layer);
            for (int i = 0; i < Fixtures.Count; i++)
            {
                Fixtures[i].CollisionCategories = category;
                Fixtures[i].CollidesWith = collidesWith;
            }
            WakeFrame();
        }
    }

    private ShapeFrame CurrentFrame()
    {
        Transform t = ColliderTransform;
        Transform frameTransform = attached is not null ? attached.BodyTransform : t;
        return new ShapeFrame(t.LocalToWorld, frameTransform.Position, frameTransform.Rotation * AetherMath.DegToRad, t.LossyScale);
    }
}
