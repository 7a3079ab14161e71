/*
 * Answers ray casts and point, circle and box overlaps by letting Aether call back for each
 * candidate fixture. A query brings the world up to date with Prepare, leaves its arguments in
 * fields for the callbacks, gathers matches in hits or found, and copies them to the caller.
 * Accepts is the common filter for the callbacks. Because the fields and buffers are shared, one
 * query must end before the next begins on the same instance.
 */
using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Rays and overlaps against the colliders of one world, with reused buffers and callbacks.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Length given to a ray of infinite distance: infinity times a zero direction component would
    /// make the end point NaN.
    /// </summary>
    private const float FarAway = 100000f;

    private readonly PhysicsSystem physics;
    private readonly List<RaycastHit> hits = [];
    private readonly List<Collider> found = [];
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate startInsideCallback;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly CircleShape circle = new(1f, 1f);
    /// <summary>
    /// Kept between calls and built again only when the size differs from boxSize; position and
    /// angle live in overlapTransform.
    /// </summary>
    private PolygonShape? box;
    private Vector2 boxSize;

    private Vector2 rayOrigin;
    private Vector2 rayDirection;
    private float rayLength;
    private int mask;
    private bool withTriggers;
    private Shape? overlapShape;
    private nkast.Aether.Physics2D.Common.Transform overlapTransform;
    private AVector2 point;

    public PhysicsQueries(PhysicsSystem physics)
    {
        this.physics = physics;
        rayCallback = OnRayHit;
        startInsideCallback = OnStartInside;
        overlapCallback = OnOverlap;
    }

    /// <summary>All colliders along the ray, nearest first, one hit each; returns how many were copied.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers, Span<RaycastHit> results)
    {
        hits.Clear();
        float length = direction.Length();
        // A direction this short can't be normalized reliably. A distance of 0 is allowed and
        // finds just the colliders around the origin.
        if (length < 1e-6f || distance < 0f || float.IsNaN(distance))
            return 0;
        Prepare();
        rayOrigin = origin;
        rayDirection = direction / length;
        rayLength = float.IsFinite(distance) ? distance : FarAway;
        mask = layerMask;
        withTriggers = hitTriggers;

        point = origin.ToAether();
        // The broad phase takes a box, so the point gets a tiny one; TestPoint in the callback
        // then decides exactly.
        var probe = new AABB(point - new AVector2(1e-4f), point + new AVector2(1e-4f));
        // Aether's ray cast doesn't report a circle or polygon that the ray starts in, so these
        // are found first and entered at distance 0.
        physics.World.QueryAABB(startInsideCallback, ref probe);
        if (rayLength > 0f)
            physics.World.RayCast(rayCallback, point, (origin + rayDirection * rayLength).ToAether());

        // Nearest first; equal distances keep the order found, so the same world gives the same answer.
        for (int i = 1; i < hits.Count; i++)
        {
            // Insertion sort in place: distances 3, 1, 2 become 1, 3, 2 and then 1, 2, 3. The
            // strict comparison below is what keeps ties in order.
            RaycastHit h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
        // When the span is too short, the farthest hits are the ones dropped.
        int n = Math.Min(results.Length, hits.Count);
        for (int i = 0; i < n; i++)
            results[i] = hits[i];
        // Emptied at the end as well, so the buffer doesn't keep colliders alive between queries.
        hits.Clear();
        return n;
    }

    /// <summary>
    /// Gives the first match in the order the broad phase reports them, which says nothing about
    /// which collider is in front; null when there is none.
    /// </summary>
    public Collider? OverlapPoint(Vector2 at, int layerMask, bool hitTriggers)
    {
        Prepare();
        found.Clear();
        mask = layerMask;
        withTriggers = hitTriggers;
        point = at.ToAether();
        // A null shape tells OnOverlap to test the point instead.
        overlapShape = null;
        var probe = new AABB(point - new AVector2(1e-4f), point + new AVector2(1e-4f));
        physics.World.QueryAABB(overlapCallback, ref probe);
        Collider? first = found.Count > 0 ? found[0] : null;
        found.Clear();
        return first;
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, bool hitTriggers, Span<Collider> results)
    {
        if (radius <= 0f)
            return 0;
        circle.Radius = radius;
        overlapTransform = new nkast.Aether.Physics2D.Common.Transform(center.ToAether(), 0f);
        return Overlap(circle, layerMask, hitTriggers, results);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float degrees, int layerMask, bool hitTriggers, Span<Collider> results)
    {
        if (size.X <= 0f || size.Y <= 0f)
            return 0;
        if (box is null || size != boxSize)
        {
            // Corners go counter-clockwise around the origin: a size of 4 by 2 gives (-2, -1), (2,
            // -1), (2, 1), (-2, 1).
            Vector2 h = size * 0.5f;
            box = new PolygonShape(new Vertices(4)
            {
                new AVector2(-h.X, -h.Y), new AVector2(h.X, -h.Y), new AVector2(h.X, h.Y), new AVector2(-h.X, h.Y),
            }, 1f);
            boxSize = size;
        }
        overlapTransform = new nkast.Aether.Physics2D.Common.Transform(center.ToAether(), degrees * AetherMath.DegToRad);
        return Overlap(box, layerMask, hitTriggers, results);
    }

    private int Overlap(Shape shape, int layerMask, bool hitTriggers, Span<Collider> results)
    {
        Prepare();
        found.Clear();
        mask = layerMask;
        withTriggers = hitTriggers;
        overlapShape = shape;
        // These world bounds only pick candidates; a rotated box has bounds larger than itself, so
        // OnOverlap tests the real shapes.
        shape.ComputeAABB(out AABB bounds, ref overlapTransform, 0);
        physics.World.QueryAABB(overlapCallback, ref bounds);
        int n = Math.Min(results.Length, found.Count);
        for (int i = 0; i < n; i++)
            results[i] = found[i];
        found.Clear();
        overlapShape = null;
        return n;
    }

    /// <summary>A query sees the world as the transforms stand now, not as of the last step.</summary>
    private void Prepare()
    {
        physics.EnsureBuilt();
        physics.FollowTransforms();
    }

    /// <summary>
    /// The collider may be null when this returns false, so callers must check the result before
    /// using it.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider collider)
    {
        collider = (fixture.Tag as Collider)!;
        if (collider is null || !collider.IsActiveAndEnabled || !fixture.Body.Enabled)
            return false;
        if (fixture.IsSensor && !withTriggers)
            return false;
        // The mask has one bit per layer: layer 3 is bit 8, so a mask of 12 accepts it and a mask
        // of 4 doesn't.
        return (mask & (1 << collider.BuiltLayer)) != 0;
    }

    /// <summary>
    /// The return value steers Aether's cast: -1 skips this fixture, and 1 goes on with the ray at
    /// full length. Returning the fraction would clip the ray there and lose colliders behind it.
    /// </summary>
    private float OnRayHit(Fixture fixture, AVector2 at, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out Collider collider))
            return -1f;
        // The fraction runs from 0 to 1 along the ray: 0.25 of a length of 8 is a distance of 2. A
        // collider already entered at distance 0 therefore keeps that hit.
        float distance = fraction * rayLength;
        for (int i = 0; i < hits.Count; i++)
        {
            // A collider made of several parts is met once, where it is met first.
            if (hits[i].Collider == collider)
            {
                if (distance < hits[i].Distance)
                    hits[i] = new RaycastHit(collider, collider.Attached, at.ToNumerics(), normal.ToNumerics(), distance);
                return 1f;
            }
        }
        hits.Add(new RaycastHit(collider, collider.Attached, at.ToNumerics(), normal.ToNumerics(), distance));
        return 1f;
    }

    private bool OnStartInside(Fixture fixture)
    {
        if (!Accepts(fixture, out Collider collider) || !fixture.TestPoint(ref point))
            return true;
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == collider)
                return true;
        }
        // No surface was crossed, so the hit takes the origin as its point and the reversed ray
        // direction as its normal.
        hits.Add(new RaycastHit(collider, collider.Attached, rayOrigin, -rayDirection, 0f));
        return true;
    }

    private bool OnOverlap(Fixture fixture)
    {
        // Returning true keeps the query going. Further parts of a collider already found skip the
        // exact test.
        if (!Accepts(fixture, out Collider collider) || found.Contains(collider))
            return true;
        bool touches;
        if (overlapShape is null)
        {
            touches = fixture.TestPoint(ref point);
        }
        else
        {
            fixture.Body.GetTransform(out var bodyTransform);
            touches = false;
            // A shape such as a chain has one child per edge, so children are tried in turn until
            // one touches.
            for (int child = 0; child < fixture.Shape.ChildCount && !touches; child++)
                touches = nkast.Aether.Physics2D.Collision.Collision.TestOverlap(overlapShape, 0, fixture.Shape, child, ref overlapTransform, ref bodyTransform);
        }
        if (touches)
            found.Add(collider);
        return true;
    }
}
