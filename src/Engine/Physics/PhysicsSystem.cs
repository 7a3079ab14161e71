/*
 * Owns the Aether world and keeps the engine's bodies, colliders, joints and effectors matched to
 * it. Components register through the Add and Remove methods; collider builds and reattachments
 * are only marked there and carried out by EnsureBuilt, which both FixedStep and the queries run
 * before they look at the world. Smaller lists beside the main ones hold the bodies and joints
 * that need extra work in a step, so the rest cost nothing there. Contacts are collected while the
 * world steps and told at the very end, once the transforms are written.
 */
using Engine.Core;
using Engine.Physics.Effectors;
using Engine.Physics.Joints;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using nkast.Aether.Physics2D.Dynamics;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>The physics world of a runtime. Each physics step, after the FixedUpdates: follows transforms moved from
/// outside, applies gravity scales, moves and effectors, steps the world, writes the bodies back to their transforms
/// and then tells the contacts of the step.</summary>
public sealed class PhysicsSystem : EngineSystem
{
    /// <summary>
    /// Ordered by Depth, parents before children, which WriteTransforms relies on; AddBody keeps
    /// the order.
    /// </summary>
    private readonly List<RigidBody> bodies = [];
    /// <summary>
    /// The part of bodies whose gravity scale isn't 1, kept current by RefreshGravityScale.
    /// </summary>
    private readonly List<RigidBody> ownGravity = [];
    private readonly List<RigidBody> constrained = [];
    private readonly List<RigidBody> moving = [];
    private readonly List<RigidBody> written = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<PhysicsJoint> joints = [];
    private readonly List<PhysicsJoint> breakable = [];
    /// <summary>
    /// Scratch list for BreakOverloadedJoints, empty outside it.
    /// </summary>
    private readonly List<PhysicsJoint> breaking = [];
    private readonly List<ForceEffector> effectors = [];
    private readonly ContactTracker contacts = new();
    private readonly PreSolveDelegate onPreSolve;
    private bool preSolveSet;
    private bool preSolveAsked;
    /// <summary>
    /// The listeners stamp for which preSolveAsked was worked out.
    /// </summary>
    private long preSolveAskedStamp = -1;
    /// <summary>
    /// Gate for EnsureBuilt: code that sets attachmentsDirty or jointsPending must set this too, or
    /// the work is never picked up.
    /// </summary>
    private bool anyDirty;
    private bool attachmentsDirty;
    private bool jointsPending;
    private int nextColliderId;

    public PhysicsSystem()
        : this(PhysicsSettings.LoadFromContent())
    {
    }

    internal PhysicsSystem(PhysicsSettings settings)
    {
        Settings = settings;
        World = new World(settings.Gravity.ToAether());
        Ground = World.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        World.ContactManager.BeginContact = contacts.OnBegin;
        World.ContactManager.EndContact = contacts.OnEnd;
        // Only stored here; RefreshPreSolve attaches it to the world when it is needed.
        onPreSolve = contacts.OnPreSolve;
        Queries = new PhysicsQueries(this);
    }

    public override int Order => 1000;

    public PhysicsSettings Settings { get; }

    /// <summary>World gravity in units per second squared; it stays until set again, and setting it wakes every body.</summary>
    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set
        {
            World.Gravity = value.ToAether();
            // Sleeping bodies aren't moved by gravity, so without waking them a body at rest would
            // ignore the new value.
            foreach (ABody body in World.BodyList)
            {
                if (body.BodyType == BodyType.Dynamic)
                    body.Awake = true;
            }
        }
    }

    internal World World { get; }

    /// <summary>The static body that joints without a connected body hold on to.</summary>
    internal ABody Ground { get; }

    internal PhysicsQueries Queries { get; }

    internal ContactTracker Contacts => contacts;

    public override void FixedStep()
    {
        float dt = Time.FixedDeltaTime;
        // Building comes before following, because FollowTransforms passes over colliders that
        // have no Frame yet.
        EnsureBuilt();
        FollowTransforms();
        for (int i = 0; i < moving.Count; i++)
            moving[i].BeginMove(dt);
        ApplyOwnGravity();
        for (int i = 0; i < effectors.Count; i++)
        {
            ForceEffector effector = effectors[i];
            // An effector that throws is logged, and the remaining effectors and the step still
            // run.
            try
            {
                effector.Apply(this);
            }
            catch (Exception e)
            {
                Log.Error(e, "effector " + effector.Describe());
            }
        }

        RefreshPreSolve();
        World.Step(dt);

        for (int i = 0; i < moving.Count; i++)
            moving[i].EndMove();
        // A requested move lasts for one step; the next one needs a new RequestMove.
        moving.Clear();
        // Constraints are applied after the solver has moved the bodies and before
        // WriteTransforms, so the transforms receive the corrected state.
        for (int i = 0; i < constrained.Count; i++)
        {
            if (constrained[i].HasAetherBody && constrained[i].AetherBody.Enabled)
                constrained[i].ApplyConstraints();
        }
        BreakOverloadedJoints(dt);
        WriteTransforms();
        // Last, so that receivers find the new transforms and whatever they change falls outside
        // World.Step.
        contacts.Dispatch();
    }

    /// <summary>Builds what changed since the last step: new or reshaped colliders, bodies that came or went, joints.</summary>
    internal void EnsureBuilt()
    {
        if (!anyDirty)
            return;
        anyDirty = false;
        if (attachmentsDirty)
        {
            attachmentsDirty = false;
            // When bodies came or went, a collider may belong to another one now. Those whose
            // search gives a different body than the attached one, or that have no Frame, are
            // built again.
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider c = colliders[i];
                if (c.Frame is null || c.FindBody() != c.Attached)
                    MarkDirty(c);
            }
        }
        // Count is read on each turn, so a collider marked while another builds is handled in this
        // same pass.
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            Collider c = dirtyColliders[i];
            // A collider removed after it was marked is still in the list; it is skipped here and
            // only loses its flag.
            if (c.Dirty && c.Registered && c.IsAlive)
                c.Build();
            c.Dirty = false;
        }
        dirtyColliders.Clear();
        // MarkDirty raised the flag again during the loops above; left on, it would send the next
        // call through here for nothing.
        anyDirty = false;
        if (jointsPending)
        {
            jointsPending = false;
            for (int i = 0; i < joints.Count; i++)
            {
                if (joints[i].NeedsBuild)
                    joints[i].Build();
            }
        }
    }

    internal void AddBody(RigidBody body)
    {
        if (!bodies.Contains(body))
        {
            // Inserted from the back, behind bodies of equal depth: with depths 0, 1, 1, 2 a new
            // body of depth 1 goes to index 3.
            body.Depth = DepthOf(body.BodyTransform);
            int at = bodies.Count;
            while (at > 0 && bodies[at - 1].Depth > body.Depth)
                at--;
            bodies.Insert(at, body);
        }
        // Both refreshes look the body up in bodies, so they must follow the insertion.
        RefreshGravityScale(body);
        RefreshConstraints(body);
        attachmentsDirty = true;
        anyDirty = true;
        jointsPending = true;
    }

    /// <summary>
    /// Takes the body off the lists only; its Aether body stays in the world until DestroyBody.
    /// </summary>
    internal void RemoveBody(RigidBody body)
    {
        bodies.Remove(body);
        ownGravity.Remove(body);
        constrained.Remove(body);
        moving.Remove(body);
    }

    internal void DestroyBody(RigidBody body, ABody aetherBody)
    {
        RemoveBody(body);
        // Removing an Aether body also destroys the joints on it, so the engine's joints drop
        // their references first, while the edge list can still be walked.
        for (JointEdge? edge = aetherBody.JointList; edge is not null; edge = edge.Next)
        {
            if (edge.Joint.Tag is PhysicsJoint joint)
                joint.Forget();
        }
        // Walks backwards, so that a collider leaving the list during Detach doesn't shift those
        // still to come. Registered ones are marked, to be built again at the next EnsureBuilt.
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            Collider c = body.Colliders[i];
            c.Detach();
            if (c.Registered)
                MarkDirty(c);
        }
        World.Remove(aetherBody);
        attachmentsDirty = true;
        anyDirty = true;
        jointsPending = true;
    }

    internal void AddCollider(Collider collider)
    {
        // Zero means no id yet. Ids start at 1, and a collider that is removed and added again
        // keeps its own.
        if (collider.Id == 0)
            collider.Id = ++nextColliderId;
        if (!collider.Registered)
        {
            collider.Registered = true;
            colliders.Add(collider);
            contacts.ColliderChanged();
        }
        MarkDirty(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        // Clearing this makes EnsureBuilt pass over an entry still waiting in dirtyColliders.
        collider.Registered = false;
        colliders.Remove(collider);
        collider.Detach();
    }

    internal void MarkDirty(Collider collider)
    {
        anyDirty = true;
        // The flag keeps a collider from being listed twice, however often it is marked before the
        // next build.
        if (collider.Dirty)
            return;
        collider.Dirty = true;
        dirtyColliders.Add(collider);
    }

    /// <summary>
    /// The joint is built at once rather than at the next EnsureBuilt. It must be listed before
    /// RefreshBreakable, which ignores joints it can't find.
    /// </summary>
    internal void AddJoint(PhysicsJoint joint)
    {
        if (!joints.Contains(joint))
            joints.Add(joint);
        RefreshBreakable(joint);
        joint.Build();
    }

    internal void RemoveJoint(PhysicsJoint joint)
    {
        joint.Teardown();
        joints.Remove(joint);
        breakable.Remove(joint);
    }

    /// <summary>
    /// Brings the breakable list in line with IsBreakable; a joint that isn't registered is never
    /// added.
    /// </summary>
    internal void RefreshBreakable(PhysicsJoint joint)
    {
        bool listed = breakable.Contains(joint);
        if (joint.IsBreakable && !listed && joints.Contains(joint))
            breakable.Add(joint);
        else if (!joint.IsBreakable && listed)
            breakable.Remove(joint);
    }

    internal void AddEffector(ForceEffector effector)
    {
        if (!effectors.Contains(effector))
            effectors.Add(effector);
    }

    internal void RemoveEffector(ForceEffector effector) => effectors.Remove(effector);

    /// <summary>
    /// Lists the body when its scale differs from 1 and it is registered, and unlists it otherwise.
    /// Calling it again changes nothing.
    /// </summary>
    internal void RefreshGravityScale(RigidBody body)
    {
        bool listed = ownGravity.Contains(body);
        bool wanted = body.GravityScale != 1f && bodies.Contains(body);
        if (wanted && !listed)
            ownGravity.Add(body);
        else if (!wanted && listed)
            ownGravity.Remove(body);
    }

    internal void RefreshConstraints(RigidBody body)
    {
        bool listed = constrained.Contains(body);
        bool wanted = body.HasConstraints && bodies.Contains(body);
        if (wanted && !listed)
            constrained.Add(body);
        else if (!wanted && listed)
            constrained.Remove(body);
    }

    internal void RequestMove(RigidBody body)
    {
        if (!moving.Contains(body))
            moving.Add(body);
    }

    /// <summary>Follows transforms moved from outside since the last look: teleports bodies, moves or rebuilds colliders.</summary>
    internal void FollowTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].SyncIfMoved();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Frame is not null)
                colliders[i].SyncIfMoved();
        }
    }

    private void ApplyOwnGravity()
    {
        AVector2 gravity = World.Gravity;
        for (int i = 0; i < ownGravity.Count; i++)
        {
            RigidBody rb = ownGravity[i];
            if (!rb.UsesOwnGravity)
                continue;
            ABody b = rb.AetherBody;
            // Gravity never wakes a sleeper: Aether's own gravity doesn't either.
            if (b.Enabled && b.Awake && rb.GravityScale != 0f)
                b.ApplyForce(gravity * (rb.GravityScale * b.Mass));
        }
    }

    private void BreakOverloadedJoints(float dt)
    {
        if (breakable.Count == 0)
            return;
        // Aether turns the impulses of the last step into forces with the inverse step time: at a
        // step of 0.02 the factor is 50, so an impulse of 3 counts as a force of 150.
        float invDt = 1f / dt;
        for (int i = 0; i < breakable.Count; i++)
        {
            PhysicsJoint joint = breakable[i];
            Joint? aether = joint.AetherJoint;
            if (aether is null)
                continue;
            // Going over either limit is enough; a load exactly at the limit holds.
            if (aether.GetReactionForce(invDt).Length() > joint.BreakForce || MathF.Abs(aether.GetReactionTorque(invDt)) > joint.BreakTorque)
                breaking.Add(joint);
        }
        // Broken in a second pass, since taking joints off breakable during the first would make
        // its index skip some.
        for (int i = 0; i < breaking.Count; i++)
        {
            breakable.Remove(breaking[i]);
            breaking[i].Break();
        }
        breaking.Clear();
    }

    /// <summary>Aether calls the pre-solve handler for every touching contact, so it is set only while some collider's
    /// object asks for it, and after that until the surface speeds it left have been cleared.</summary>
    private void RefreshPreSolve()
    {
        // The world's contacts are searched for leftover speeds only when no collider asks and the
        // handler is still attached.
        bool wanted = AnyColliderAsksPreSolve() || (preSolveSet && ContactTracker.AnySurfaceSpeed(World));
        if (wanted == preSolveSet)
            return;
        preSolveSet = wanted;
        World.ContactManager.PreSolve = wanted ? onPreSolve : null;
    }

    /// <summary>
    /// Scans the colliders only when the listeners stamp differs from the last scan, and otherwise
    /// repeats the stored answer.
    /// </summary>
    private bool AnyColliderAsksPreSolve()
    {
        long stamp = contacts.ListenersStamp;
        if (stamp == preSolveAskedStamp)
            return preSolveAsked;
        preSolveAskedStamp = stamp;
        preSolveAsked = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            if ((colliders[i].Receivers.Kinds & ReceiverSet.Kind.PreSolve) != 0)
            {
                preSolveAsked = true;
                break;
            }
        }
        return preSolveAsked;
    }

    /// <summary>Parents first, so a body under another body is written after its parent has moved it.</summary>
    private void WriteTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody rb = bodies[i];
            if (!rb.HasAetherBody)
                continue;
            ABody b = rb.AetherBody;
            if (!b.Enabled || b.BodyType == BodyType.Static)
                continue;
            // A sleeping body wasn't moved by the step, but its transform may have changed since
            // the last sync, so the version is compared as well.
            if (b.Awake || rb.BodyTransform.Version != rb.SyncedVersion)
            {
                rb.WriteTransform();
                written.Add(rb);
            }
        }
        // Versions are recorded after all the writes, so the next FollowTransforms doesn't take
        // this system's own changes for moves from outside.
        for (int i = 0; i < written.Count; i++)
        {
            RigidBody rb = written[i];
            rb.SyncedVersion = rb.BodyTransform.Version;
            List<Collider> own = rb.Colliders;
            for (int j = 0; j < own.Count; j++)
                own[j].SyncedVersion = own[j].ColliderTransform.Version;
        }
        written.Clear();
    }

    /// <summary>
    /// Counts the ancestors: 0 for a root, 2 for a grandchild of one.
    /// </summary>
    private static int DepthOf(Engine.Core.Transform t)
    {
        int depth = 0;
        for (Engine.Core.Transform? p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
