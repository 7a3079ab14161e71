/*
 * Checks the static PhysicsWorld queries: rays that return one hit or fill a buffer, and point,
 * circle and box overlaps. The tests place colliders with PhysicsFixture and query at once without
 * stepping, so a collider must be found as soon as it is created. The filling queries write into
 * the caller's array and return how many entries are valid; only that many may be read.
 */
using Engine.Core;
using Engine.Physics;
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each wall is 0.5 high, so it reaches 0.25 above and below its centre: Low covers 0.75 to
    /// 1.25, Mist 1.75 to 2.25, Middle 2.75 to 3.25 and High 4.75 to 5.25. Creating High before
    /// Middle keeps creation order from passing as distance order.
    /// </summary>
    private void Column()
    {
        // Three bodies stacked along y, created out of order; a trigger between two of them.
        world.Wall("Low", new Vector2(0f, 1f), new Vector2(1f, 0.5f));
        world.Wall("High", new Vector2(0f, 5f), new Vector2(1f, 0.5f)).SceneObject.Layer = Layers.NameToLayer("Special");
        world.Wall("Middle", new Vector2(0f, 3f), new Vector2(1f, 0.5f));
        world.Wall("Mist", new Vector2(0f, 2f), new Vector2(1f, 0.5f)).IsTrigger = true;
    }

    // Layer names, or none for every layer.
    public static TheoryData<string[]?, bool, string[]> Rays => new()
    {
        { null, true, ["Low", "Mist", "Middle", "High"] },
        { null, false, ["Low", "Middle", "High"] },
        { ["Special"], true, ["High"] },
        { ["Default"], false, ["Low", "Middle"] },
        { [], true, [] },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_meets_every_collider_on_its_mask_nearest_first(string[]? layers, bool triggers, string[] expected)
    {
        Column();
        // Null and an empty list differ: null becomes the mask of every layer, while an empty list
        // gives a mask that matches none and so no hits.
        int mask = layers is null ? LayerMask.AllLayers : LayerMask.GetMask(layers);
        var results = new RaycastHit[8];

        int n = PhysicsWorld.RaycastAll(new Vector2(0f, -1f), Vector2.UnitY, results, 10f, mask, triggers);

        Assert.Equal(expected, results.Take(n).Select(h => h.Collider.Name));
        for (int i = 1; i < n; i++)
            Assert.True(results[i - 1].Distance <= results[i].Distance);
    }

    [Fact]
    public void A_ray_stops_at_its_length_fills_only_its_buffer_and_reports_the_surface_it_met()
    {
        Column();
        var two = new RaycastHit[2];

        // The direction has length 5, yet distances stay in world units: from y = -1 to Low's
        // underside at 0.75 is 1.75. The ray crosses four colliders, and the two slots take the
        // nearest two.
        Assert.Equal(2, PhysicsWorld.RaycastAll(new Vector2(0f, -1f), new Vector2(0f, 5f), two, 10f));
        Assert.Equal(["Low", "Mist"], two.Select(h => h.Collider.Name));
        PhysicsFixture.Near(new Vector2(0f, 0.75f), two[0].Point, 1e-4f);
        PhysicsFixture.Near(-Vector2.UnitY, two[0].Normal, 1e-4f);
        Assert.Equal(1.75f, two[0].Distance, 1e-4f);
        // A length of 1.5 ends at y = 0.5, short of Low. A zero direction gives no hit either.
        Assert.False(PhysicsWorld.Raycast(new Vector2(0f, -1f), Vector2.UnitY, out _, 1.5f));
        Assert.False(PhysicsWorld.Raycast(new Vector2(0f, -1f), Vector2.Zero, out _));
    }

    [Fact]
    public void A_ray_from_inside_a_body_meets_that_body_first_at_distance_zero()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 2f));
        var results = new RaycastHit[3];

        int n = PhysicsWorld.RaycastAll(ball.Position, -Vector2.UnitY, results);

        Assert.Equal(2, n);
        Assert.Same(ball, results[0].Body);
        // The ray starts at the ball's centre, so the ball counts as met before any travel. The
        // ground's top is 2 below, and its hit has no body because a wall has only a collider.
        Assert.Equal(0f, results[0].Distance);
        Assert.Equal("Ground", results[1].Collider.Name);
        Assert.Null(results[1].Body);
        Assert.Equal(2f, results[1].Distance, 1e-4f);
    }

    [Fact]
    public void Overlaps_find_the_colliders_a_point_circle_or_turned_box_covers()
    {
        Column();
        var found = new Collider[8];

        Assert.Equal("Middle", PhysicsWorld.OverlapPoint(new Vector2(0.4f, 3.2f))?.Name);
        Assert.Null(PhysicsWorld.OverlapPoint(new Vector2(0.6f, 3.2f)));
        Assert.Null(PhysicsWorld.OverlapPoint(new Vector2(0f, 2f), hitTriggers: false));

        // The circle covers y from 1.9 to 3.1, touching Mist and Middle but not Low, which ends at
        // 1.25. The names are sorted so that the test does not depend on the order of overlap
        // results.
        int n = PhysicsWorld.OverlapCircle(new Vector2(0f, 2.5f), 0.6f, found);
        Assert.Equal(["Middle", "Mist"], found.Take(n).Select(c => c.Name).Order());

        // A thin box along y misses the column when turned a quarter and reaches it straight.
        Assert.Equal(0, PhysicsWorld.OverlapBox(new Vector2(2f, 3f), new Vector2(0.1f, 2.5f), 90f, found));
        // Centred at x = 2, the box covers x from 0.75 to 3.25 when turned and 1.95 to 2.05 when
        // straight. The column ends at x = 0.5, so both find nothing.
        Assert.Equal(0, PhysicsWorld.OverlapBox(new Vector2(2f, 3f), new Vector2(0.1f, 2.5f), 0f, found));
        // One unit closer and turned, it covers x from -0.25 to 2.25 and y from 2.95 to 3.05, so
        // it reaches Middle alone.
        n = PhysicsWorld.OverlapBox(new Vector2(1f, 3f), new Vector2(0.1f, 2.5f), 90f, found);
        Assert.Equal(["Middle"], found.Take(n).Select(c => c.Name));
    }
}
