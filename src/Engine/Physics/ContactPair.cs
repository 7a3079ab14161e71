using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;

/// <summary>Two colliders that touch, however many Aether contacts (fixtures, chain pieces) make that up.</summary>
internal sealed class ContactPair
{
    public enum Phase
    {
        New,
        Touching,
        Ending,
    }

    public readonly List<Contact> Contacts = new(2);

    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public Phase State;

    /// <summary>Trigger or solid, as last reported; a trigger switched while touching turns one into the other.</summary>
    public bool IsTrigger;

    /// <summary>Began and ended within one step: the enter still goes out, then the exit.</summary>
    public bool EndedUnseen;

    /// <summary>The exit went out; the pair is dropped after this dispatch.</summary>
    public bool Finished;

    /// <summary>What each side's components listen to and whether either side is a trigger now, as of
    /// <see cref="KnownAt"/> (a stamp of the contact tracker's).</summary>
    public ReceiverSet.Kind KindsA;
    public ReceiverSet.Kind KindsB;
    public bool AnyTrigger;
    public long KnownAt;

    /// <summary>Its place in the tracker's list of pairs.</summary>
    public int Slot;

    public Vector2 EnterVelocityA;
    public Vector2 EnterVelocityB;

    /// <summary>One-way platform verdict for this touch: 0 undecided, 1 blocks, -1 passes through.</summary>
    public sbyte OneWay;

    /// <summary>The report seen from A (its <see cref="Collision.Collider"/> is B), made when first needed.</summary>
    public Collision? ReportA;

    public Collision? ReportB;

    public void Clear()
    {
        Contacts.Clear();
        A = null!;
        B = null!;
        ReportA = null;
        ReportB = null;
        EndedUnseen = false;
        Finished = false;
        OneWay = 0;
    }
}
