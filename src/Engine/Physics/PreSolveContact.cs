using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;

/// <summary>A touching contact about to be solved, seen from the asked collider (<see cref="OtherCollider"/>).</summary>
public readonly struct PreSolveContact
{
    private readonly Contact contact;
    private readonly bool ownIsA;

    internal PreSolveContact(Contact contact, bool ownIsA, Collider collider, Collider otherCollider, ContactPair pair)
    {
        this.contact = contact;
        this.ownIsA = ownIsA;
        Collider = collider;
        OtherCollider = otherCollider;
        Pair = pair;
    }

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; }

    /// <summary>The asked collider.</summary>
    public Collider OtherCollider { get; }

    internal ContactPair Pair { get; }

    /// <summary>From the touched collider toward the asked one.</summary>
    public Vector2 Normal
    {
        get
        {
            contact.GetWorldManifold(out var normal, out _);
            Vector2 n = normal.ToNumerics();
            return ownIsA ? -n : n;
        }
    }

    /// <summary>Off lets the shapes pass through each other for this step.</summary>
    public bool Enabled
    {
        get => contact.Enabled;
        set => contact.Enabled = value;
    }

    /// <summary>Speed of the asked collider's surface along its clockwise tangent, carrying what touches it.</summary>
    public float SurfaceSpeed
    {
        get => contact.TangentSpeed;
        set => contact.TangentSpeed = value;
    }

    /// <summary>The friction of this contact for this step (mixed from both colliders unless changed).</summary>
    public float Friction
    {
        get => contact.Friction;
        set => contact.Friction = value;
    }
}
