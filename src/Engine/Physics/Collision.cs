using System.Numerics;

namespace Engine.Physics;

/// <summary>A contact report, seen from the receiving side: <see cref="Collider"/> and <see cref="Body"/> are what
/// was touched, <see cref="OtherCollider"/> and <see cref="OtherBody"/> the receiver's own. A report belongs to its
/// contact: it is refreshed in place every step and, after the exit, reused for another contact, so a report kept
/// beyond the message that brought it must be a <see cref="Clone"/>.</summary>
public sealed class Collision
{
    public const int MaxPoints = 8;

    private readonly ContactPoint[] points;
    private int pointCount;

    internal Collision()
    {
        Collider = null!;
        OtherCollider = null!;
        points = new ContactPoint[MaxPoints];
    }

    private Collision(Collision from)
    {
        points = new ContactPoint[MaxPoints];
        CopyFrom(from);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Collider), nameof(OtherCollider))]
    private void CopyFrom(Collision from)
    {
        Collider = from.Collider;
        OtherCollider = from.OtherCollider;
        Body = from.Body;
        OtherBody = from.OtherBody;
        RelativeVelocity = from.RelativeVelocity;
        Enabled = from.Enabled;
        Array.Copy(from.points, points, from.pointCount);
        pointCount = from.pointCount;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The receiver's own collider.</summary>
    public Collider OtherCollider { get; private set; }

    /// <summary>The touched collider's body; none for a static collider.</summary>
    public RigidBody? Body { get; internal set; }

    public RigidBody? OtherBody { get; internal set; }

    /// <summary>Velocity of the touched body relative to the receiver's; at the first report, as it was just before
    /// the impact was solved.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>False when every point was switched off before the solve (a one-way platform, a pre-solve handler).</summary>
    public bool Enabled { get; internal set; }

    /// <summary>Touching points, at most <see cref="MaxPoints"/>; none in an exit report or for a trigger.</summary>
    public int ContactCount => pointCount;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)pointCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "contact has " + pointCount + " points");
        return points[index];
    }

    /// <summary>Copies the points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, pointCount);
        Array.Copy(points, buffer, n);
        return n;
    }

    /// <summary>A snapshot that later steps leave alone.</summary>
    public Collision Clone() => new(this);

    /// <summary>A snapshot like <see cref="Clone"/>, written over <paramref name="kept"/> (an earlier snapshot the caller
    /// no longer needs) instead of allocating one; a new one when it is null.</summary>
    public Collision CopyInto(Collision? kept)
    {
        if (kept is null || ReferenceEquals(kept, this))
            return Clone();
        kept.CopyFrom(this);
        return kept;
    }

    internal void Bind(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        pointCount = 0;
    }

    internal void ClearPoints() => pointCount = 0;

    internal void AddPoint(in ContactPoint point)
    {
        if (pointCount < MaxPoints)
            points[pointCount++] = point;
    }
}
