/*
 * Turns Aether's begin and end callbacks into one ContactPair per two colliders and delivers their
 * messages from Dispatch, which has to run after each world step. OnBegin and OnEnd find the pair
 * through its key and move its state; Dispatch walks the pairs in order, sends what each state
 * calls for and recycles the finished ones. Two parallel lists, tied to a pair by its Slot, let it
 * pass over pairs with nothing to tell. OnPreSolve works differently: it calls its handlers at
 * once, inside the step.
 */
using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

using Kind = Engine.Physics.ReceiverSet.Kind;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Aether's contact callbacks only record here; after the world step the pairs are told to their
/// components as enter, stay and exit, solid or trigger.</summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// A pair stays here until the end of the dispatch that sends its exit, so a contact that
    /// begins again before then finds the same pair.
    /// </summary>
    private readonly Dictionary<long, ContactPair> byKey = [];
    // In the order they began; an ended pair leaves a hole (null) until enough have gathered to close them up.
    private readonly List<ContactPair?> pairs = [];
    // Beside each pair: the stamp as of which it is quiet (touching on, no one listening to its stay), or Loud.
    private readonly List<long> quietAt = [];
    /// <summary>
    /// Pairs whose exit went out in the running dispatch; they are removed after its loop, so slots
    /// hold still while handlers run.
    /// </summary>
    private readonly List<ContactPair> finished = [];
    private readonly Stack<ContactPair> pool = new();
    /// <summary>
    /// Reports come back here when their pair is dropped, so one report serves one pair at a time.
    /// </summary>
    private readonly Stack<Collision> reports = new();
    private int colliderChanges;
    private int holes;

    private const long Loud = long.MinValue;

    /// <summary>Changes with any object's component list and with any collider's registration, attachment or trigger
    /// switch: what a pair knows of its sides holds until then.</summary>
    internal long ListenersStamp => ((long)SceneObject.ComponentsStamp << 32) | (uint)colliderChanges;

    /// <summary>A collider was registered, detached (also before each rebuild) or switched between trigger and solid.</summary>
    internal void ColliderChanged() => colliderChanges++;

    /// <summary>
    /// The smaller id fills the high half, so the order of the arguments does not matter: ids 7 and
    /// 3 give (3 &lt;&lt; 32) | 7 = 12884901895 either way round.
    /// </summary>
    public static long KeyOf(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        // The cast to uint keeps a negative id from spreading its sign bits over the high half.
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Every path returns true, so tracking does not refuse a contact; fixtures whose tag is no
    /// Collider go unrecorded.
    /// </summary>
    public bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            return true;
        long key = KeyOf(a, b);
        if (byKey.TryGetValue(key, out ContactPair? pair))
        {
            // A rebuilt shape (a scale change, a moved child) touches again at once: the touch goes on.
            pair.Contacts.Add(contact);
            // A pair marked quiet would be skipped by Dispatch, so any change to its contacts has
            // to make it loud again.
            quietAt[pair.Slot] = Loud;
            pair.EndedUnseen = false;
            // The exit has not gone out yet, so it is withdrawn: the components get a stay, not an
            // exit and a second enter.
            if (pair.State == ContactPair.Phase.Ending)
                pair.State = ContactPair.Phase.Touching;
            return true;
        }
        pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.Contacts.Add(contact);
        pair.State = ContactPair.Phase.New;
        // Makes the first Know look the listeners up, whatever the pooled pair knew before.
        pair.KnownAt = -1;
        pair.IsTrigger = a.IsTrigger || b.IsTrigger;
        // Taken now because the solver will change the velocities before Dispatch reports the
        // enter. A collider without a frame counts as standing still.
        pair.EnterVelocityA = a.Frame?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        pair.EnterVelocityB = b.Frame?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        byKey[key] = pair;
        // Both lists grow together, so this index serves for pairs and quietAt alike.
        pair.Slot = pairs.Count;
        pairs.Add(pair);
        quietAt.Add(Loud);
        return true;
    }

    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            return;
        if (!byKey.TryGetValue(KeyOf(a, b), out ContactPair? pair))
            return;
        pair.Contacts.Remove(contact);
        quietAt[pair.Slot] = Loud;
        // Two colliders may touch through several contacts: with two chain pieces touched, the
        // first end leaves one contact and the pair goes on.
        if (pair.Contacts.Count > 0)
            return;
        // The enter is still owed, so the state stays New; moving to Ending here would send an
        // exit without its enter.
        if (pair.State == ContactPair.Phase.New)
            pair.EndedUnseen = true;
        else
            pair.State = ContactPair.Phase.Ending;
    }

    public void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            return;
        // Asks the receivers of the colliders themselves, not those of an attached body on another
        // object as KindsOf does.
        bool askA = (a.Receivers.Kinds & Kind.PreSolve) != 0;
        bool askB = (b.Receivers.Kinds & Kind.PreSolve) != 0;
        // Aether keeps a contact's surface speed and friction until told otherwise; ours last one step.
        if (askA || askB || contact.TangentSpeed != 0f)
        {
            // Done before the handlers are asked, so it cannot wipe what they set. The speed test
            // above also catches a contact with a leftover speed whose handlers are gone.
            contact.TangentSpeed = 0f;
            contact.ResetFriction();
        }
        if (!askA && !askB)
            return;
        if (!byKey.TryGetValue(KeyOf(a, b), out ContactPair? pair))
            return;
        if (askA)
            AskPreSolve(a.Receivers.Owner!, new PreSolveContact(contact, true, b, a, pair));
        if (askB)
            AskPreSolve(b.Receivers.Owner!, new PreSolveContact(contact, false, a, b, pair));
    }

    public static bool AnySurfaceSpeed(World world)
    {
        foreach (Contact contact in world.ContactList)
        {
            if (contact.TangentSpeed != 0f)
                return true;
        }
        return false;
    }

    /// <summary>Tells every pair's components what happened in the step; drops the pairs that ended.</summary>
    public void Dispatch()
    {
        // Handlers may end pairs (switching colliders off) but cannot start any outside the world step.
        int count = pairs.Count;
        // The stamp is read anew on each turn: a handler that changes listeners makes the quiet
        // pairs after it get looked at in this same dispatch.
        for (int i = 0; i < count; i++)
        {
            // Checked before the pair itself is read: most pairs of a settled pile have nothing to tell.
            if (quietAt[i] == ListenersStamp)
                continue;
            ContactPair? pair = pairs[i];
            if (pair is null)
                continue;
            if (pair.Finished)
                continue;
            switch (pair.State)
            {
                case ContactPair.Phase.New:
                    // Set before the handlers run: if one switches a collider off, OnEnd sees
                    // Touching and marks the pair Ending, and the exit follows in the next
                    // dispatch.
                    pair.State = ContactPair.Phase.Touching;
                    Tell(pair, pair.IsTrigger ? Kind.TriggerEnter : Kind.CollisionEnter, entering: true);
                    // The contacts are already gone here, so the enter report carries no points.
                    if (pair.EndedUnseen)
                    {
                        Tell(pair, pair.IsTrigger ? Kind.TriggerExit : Kind.CollisionExit, entering: false);
                        Finish(pair);
                    }
                    break;
                case ContactPair.Phase.Touching:
                    Know(pair);
                    bool trigger = pair.AnyTrigger;
                    // A solid pair whose collider became a trigger gets CollisionExit, then
                    // TriggerEnter, and no stay in this step.
                    if (trigger != pair.IsTrigger)
                    {
                        Tell(pair, pair.IsTrigger ? Kind.TriggerExit : Kind.CollisionExit, entering: false);
                        pair.IsTrigger = trigger;
                        Tell(pair, trigger ? Kind.TriggerEnter : Kind.CollisionEnter, entering: true);
                    }
                    else
                    {
                        Tell(pair, trigger ? Kind.TriggerStay : Kind.CollisionStay, entering: false);
                    }
                    break;
                case ContactPair.Phase.Ending:
                    // Uses the kind last reported, not the present switch, so the exit matches the
                    // enter that was sent.
                    Tell(pair, pair.IsTrigger ? Kind.TriggerExit : Kind.CollisionExit, entering: false);
                    Finish(pair);
                    break;
            }
            // Its next stay would tell no one, so it is passed over while nothing it depends on changes.
            if (!pair.Finished && pair.State == ContactPair.Phase.Touching && pair.KnownAt == ListenersStamp
                && pair.AnyTrigger == pair.IsTrigger && ((pair.KindsA | pair.KindsB) & Kind.Stays) == 0)
                quietAt[i] = pair.KnownAt;
        }

        for (int i = 0; i < finished.Count; i++)
        {
            ContactPair pair = finished[i];
            byKey.Remove(pair.Key);
            // The reports must be saved before Clear, which drops the pair's references to them.
            if (pair.ReportA is not null)
                reports.Push(pair.ReportA);
            if (pair.ReportB is not null)
                reports.Push(pair.ReportB);
            pairs[pair.Slot] = null;
            quietAt[pair.Slot] = Loud;
            holes++;
            pair.Clear();
            pool.Push(pair);
        }
        finished.Clear();
        // Closing costs a walk over the whole list, so it waits until holes are many and more than
        // half: 17 of 30 closes, 17 of 40 does not.
        if (holes > 16 && holes * 2 > pairs.Count)
            CloseHoles();
    }

    private void Finish(ContactPair pair)
    {
        pair.Finished = true;
        finished.Add(pair);
    }

    private void CloseHoles()
    {
        int kept = 0;
        // Moves pairs down in place and in order; kept never passes i, so nothing unread is
        // overwritten. [P, null, Q] becomes [P, Q], with Q's slot going from 2 to 1.
        for (int i = 0; i < pairs.Count; i++)
        {
            ContactPair? pair = pairs[i];
            if (pair is null)
                continue;
            pair.Slot = kept;
            pairs[kept] = pair;
            quietAt[kept] = quietAt[i];
            kept++;
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
        quietAt.RemoveRange(kept, quietAt.Count - kept);
        holes = 0;
    }

    private void Tell(ContactPair pair, Kind kind, bool entering)
    {
        Collider a = pair.A, b = pair.B;
        Know(pair);
        // Both sides are settled before any handler runs, so what A's handlers change does not
        // alter whether B is told.
        Kind onA = pair.KindsA & kind;
        Kind onB = pair.KindsB & kind;
        if (onA == 0 && onB == 0)
            return;
        // Trigger handlers receive just the other collider, so no report is filled for them.
        bool trigger = kind is Kind.TriggerEnter or Kind.TriggerStay or Kind.TriggerExit;
        if (!trigger)
            FillReports(pair, onA != 0, onB != 0, entering, withPoints: kind != Kind.CollisionExit);
        if (onA != 0)
            TellSide(a, b, kind, pair.ReportA);
        if (onB != 0)
            TellSide(b, a, kind, pair.ReportB);
    }

    /// <summary>Most pairs are told nothing step after step: what their sides listen to is looked up again only after
    /// something it depends on changed (handlers may change it in the middle of a dispatch).</summary>
    private void Know(ContactPair pair)
    {
        long stamp = ListenersStamp;
        if (pair.KnownAt == stamp)
            return;
        pair.KindsA = KindsOf(pair.A);
        pair.KindsB = KindsOf(pair.B);
        pair.AnyTrigger = pair.A.IsTrigger || pair.B.IsTrigger;
        pair.KnownAt = stamp;
    }

    private static Kind KindsOf(Collider c)
    {
        Kind kinds = c.Receivers.Kinds;
        RigidBody? body = c.Attached;
        // A collider may sit on another object than its body; that object's listeners count too.
        if (body is not null && body.Receivers.Owner != c.Receivers.Owner)
            kinds |= body.Receivers.Kinds;
        return kinds;
    }

    private static void TellSide(Collider own, Collider other, Kind kind, Collision? report)
    {
        SceneObject ownObject = own.SceneObject;
        Tell(ownObject, kind, report, other);
        RigidBody? body = own.Attached;
        // The body's object is told separately, but not when it is the collider's own, which would
        // deliver twice. The handlers just called may have destroyed the body, hence the check
        // that it is alive.
        if (body is not null && body.IsAlive && body.SceneObject != ownObject)
            Tell(body.SceneObject, kind, report, other);
    }

    private static void Tell(SceneObject target, Kind kind, Collision? report, Collider other)
    {
        IReadOnlyList<Component> list = target.Components;
        // Count is read on each turn because a handler may add or remove components.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.CollisionEnter when c is ICollisionEnterHandler h: h.OnCollisionEnter(report!); break;
                    case Kind.CollisionStay when c is ICollisionStayHandler h: h.OnCollisionStay(report!); break;
                    case Kind.CollisionExit when c is ICollisionExitHandler h: h.OnCollisionExit(report!); break;
                    case Kind.TriggerEnter when c is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                    case Kind.TriggerStay when c is ITriggerStayHandler h: h.OnTriggerStay(other); break;
                    case Kind.TriggerExit when c is ITriggerExitHandler h: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                // Logging here lets the remaining components and pairs still get their messages.
                Log.Error(e, kind + " of " + c.Describe());
            }
        }
    }

    private static void AskPreSolve(SceneObject target, PreSolveContact contact)
    {
        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is not IPreSolveHandler handler || !c.IsActiveAndEnabled)
                continue;
            try
            {
                handler.OnPreSolve(contact);
            }
            catch (Exception e)
            {
                // An exception let through would break off the world step in the middle of its
                // solve.
                Log.Error(e, "pre-solve of " + c.Describe());
            }
        }
    }

    private Collision Report(Collider touched, Collider own)
    {
        Collision report = reports.Count > 0 ? reports.Pop() : new Collision();
        report.Bind(touched, own);
        return report;
    }

    private void FillReports(ContactPair pair, bool forA, bool forB, bool entering, bool withPoints)
    {
        Collider a = pair.A, b = pair.B;
        RigidBody? bodyA = a.Attached, bodyB = b.Attached;
        // An enter reports the velocities kept by OnBegin; stays and exits use those after the
        // step.
        Vector2 velocityA = entering ? pair.EnterVelocityA : a.Frame?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        Vector2 velocityB = entering ? pair.EnterVelocityB : b.Frame?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        // A side keeps its report from step to step; a side that does not listen gets null, and
        // the calls below skip it.
        Collision? ra = forA ? pair.ReportA ??= Report(b, a) : null;
        Collision? rb = forB ? pair.ReportB ??= Report(a, b) : null;
        bool enabled = false;
        ra?.ClearPoints();
        rb?.ClearPoints();
        List<Contact> contacts = pair.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            Contact contact = contacts[i];
            // One enabled contact is enough, and with no contacts left this stays false.
            enabled |= contact.Enabled;
            int n = contact.Manifold.PointCount;
            if (!withPoints || n == 0)
                continue;
            // The key ignores order, so a contact's fixture A may belong to either collider. If it
            // is a's and the normal is (1, 0), a gets (-1, 0) and b gets (1, 0).
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            // Aether's normal runs from its fixture A to B; each side gets it pointing at itself.
            Vector2 towardA = contact.FixtureA.Tag == a ? -normal.ToNumerics() : normal.ToNumerics();
            for (int j = 0; j < n; j++)
            {
                ManifoldPoint mp = contact.Manifold.Points[j];
                Vector2 p = points[j].ToNumerics();
                ra?.AddPoint(new ContactPoint(p, towardA, mp.NormalImpulse, mp.TangentImpulse, b, a, bodyB, bodyA));
                rb?.AddPoint(new ContactPoint(p, -towardA, mp.NormalImpulse, mp.TangentImpulse, a, b, bodyA, bodyB));
            }
        }
        if (ra is not null)
        {
            ra.Body = bodyB;
            ra.OtherBody = bodyA;
            // Touched minus own: if A moves at (3, 0) into a resting B, A's report says (-3, 0)
            // and B's says (3, 0).
            ra.RelativeVelocity = velocityB - velocityA;
            ra.Enabled = enabled;
        }
        if (rb is not null)
        {
            rb.Body = bodyA;
            rb.OtherBody = bodyB;
            rb.RelativeVelocity = velocityA - velocityB;
            rb.Enabled = enabled;
        }
    }
}
