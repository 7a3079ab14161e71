using System.Numerics;

namespace Engine.Core;

/// <summary>Position, rotation (degrees) and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private static int versionCounter;

    private readonly List<Transform> children = [];
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;
    private Matrix3x2 localToWorld = Matrix3x2.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        Version = Interlocked.Increment(ref versionCounter);
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Changes whenever this transform or one of its ancestors moves, turns, scales or is re-parented.</summary>
    public int Version { get; private set; }

    public Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkChanged(); }
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkChanged(); }
    }

    /// <summary>A negative component mirrors the object along that axis.</summary>
    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkChanged(); }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                Matrix3x2 local = Matrix3x2.CreateScale(localScale)
                    * Matrix3x2.CreateRotation(localRotation * DegToRad)
                    * Matrix3x2.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inverse) ? inverse : Matrix3x2.Identity;

    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees; a mirrored ancestor turns its children the other way.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + (Parent.IsMirrored ? -localRotation : localRotation);
        set => LocalRotation = Parent is null ? value : (Parent.IsMirrored ? Parent.Rotation - value : value - Parent.Rotation);
    }

    public Vector2 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>True when an odd number of axes is mirrored on the way up.</summary>
    public bool IsMirrored
    {
        get
        {
            Vector2 s = LossyScale;
            return s.X * s.Y < 0f;
        }
    }

    /// <summary>The object's x axis in the world, from its rotation alone.</summary>
    public Vector2 Right
    {
        get => Direction(Rotation);
        set => Rotation = MathF.Atan2(value.Y, value.X) * RadToDeg;
    }

    /// <summary>The object's y axis in the world, from its rotation alone.</summary>
    public Vector2 Up
    {
        get => Direction(Rotation + 90f);
        set => Rotation = MathF.Atan2(value.Y, value.X) * RadToDeg - 90f;
    }

    public Transform GetChild(int index) => children[index];

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Turns a direction by the world rotation; scale does not apply.</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        float r = Rotation * DegToRad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    public Vector2 InverseTransformDirection(Vector2 world)
    {
        float r = -Rotation * DegToRad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(world.X * c - world.Y * s, world.X * s + world.Y * c);
    }

    /// <summary>Sets the world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        if (Parent is null)
        {
            // A root's world pose is its local one: one change instead of two (physics writes every moving body so).
            localRotation = rotation;
            localPosition = position;
            MarkChanged();
            return;
        }
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Moves this transform under <paramref name="parent"/>; with keepWorld it stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
                throw new InvalidOperationException("'" + SceneObject.Path + "' can't be parented under its own descendant");
        }
        SceneObject.EnsureAlive();
        Vector2 worldPosition = Position;
        float worldRotation = Rotation;
        Vector2 worldScale = LossyScale;

        SceneObject.DetachFromHierarchy();
        Parent = parent;
        if (parent is null)
            SceneObject.Scene.AddRoot(SceneObject);
        else
            parent.children.Add(this);
        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
            SceneObject.MoveToScene(parent.SceneObject.Scene);

        if (keepWorld)
        {
            Vector2 parentScale = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y);
            MarkChanged();
            Rotation = worldRotation;
            Position = worldPosition;
        }
        else
        {
            MarkChanged();
        }
        SceneObject.RefreshActivation();
    }

    internal void RemoveChild(Transform child) => children.Remove(child);

    internal void ClearParent() => Parent = null;

    internal void AdoptChild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkChanged();
    }

    private void MarkChanged()
    {
        worldDirty = true;
        Version = Interlocked.Increment(ref versionCounter);
        for (int i = 0; i < children.Count; i++)
            children[i].MarkChanged();
    }

    private static Vector2 Direction(float degrees)
    {
        float r = degrees * DegToRad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;
}
