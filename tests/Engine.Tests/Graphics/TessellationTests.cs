/*
 * Checks the geometry that the tessellator builds for boxes, capsules, polygons, strokes,
 * gradients, feathers and circles. Most tests take a contour, fill it or stroke it into a mesh,
 * and compare that mesh with a bounding box and an area worked out by hand. The private helpers at
 * the end share that work: two build the mesh, the others measure it or assert on it. The area is
 * a signed sum over triangles, so it is usually read together with the winding check, which keeps
 * a flipped triangle from cancelling another one's surplus.
 */
using Engine.Core;
using Engine.Graphics;
using System.Numerics;

namespace Engine.Tests.Graphics;

/// <summary>
/// Puts the class in a named xUnit collection; tests of one collection do not run in parallel with
/// each other.
/// </summary>
[Collection(PureTests.Collection)]
public sealed class TessellationTests
{
    // size x, size y, corner radius asked, radius that applies (clamped to half the shorter side)
    [Theory]
    [InlineData(2f, 1f, 0.25f, 0.25f)]
    [InlineData(2f, 1f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 3f, 0.5f)]
    [InlineData(1f, 3f, 0.1f, 0.1f)]
    [InlineData(0.05f, 0.05f, 0.02f, 0.02f)]
    [InlineData(4f, 4f, 0f, 0f)]
    public void A_rounded_box_fills_its_size_counter_clockwise_with_the_area_of_its_rounded_corners(float w, float h, float radius, float applied)
    {
        // The radius as asked goes in, and only the expected area uses the clamped one. A 2 by 1
        // box asked for radius 3 must therefore behave as radius 0.5.
        Vector2[] contour = Tessellator.RoundedBox(Vector2.Zero, new Vector2(w, h), radius);
        ShapeMesh mesh = Fill(contour);

        AssertBounds(mesh, w, h);
        AssertCounterClockwise(mesh);
        // Each rounded corner loses a square of side r less a quarter disc, so four lose (4 -
        // π)r². For 2 by 1 with r = 0.5 that is 2 - 0.2146 = 1.7854.
        float expected = w * h - (4f - MathF.PI) * applied * applied;
        Assert.Equal(expected, Area(mesh), CurveAreaTolerance(contour));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(10f, 0.2f)]
    public void A_capsule_is_a_box_with_half_circle_ends(float w, float h)
    {
        Vector2[] contour = Tessellator.Capsule(Vector2.Zero, new Vector2(w, h));
        ShapeMesh mesh = Fill(contour);

        AssertBounds(mesh, w, h);
        AssertCounterClockwise(mesh);
        // The shorter side sets the end radius, and the middle is a rectangle as long as the rest
        // of the longer side. For 2 by 1: r = 0.5, a full disc of 0.7854 plus a 1 by 1 middle
        // gives 1.7854. For 1 by 1 the middle vanishes and a circle is left.
        float r = MathF.Min(w, h) / 2f;
        float expected = MathF.PI * r * r + (MathF.Max(w, h) - 2f * r) * 2f * r;
        Assert.Equal(expected, Area(mesh), CurveAreaTolerance(contour));
        // No point of the outline lies off the round ends.
        foreach (Vector2 p in contour)
        {
            // Distance past the centre of the nearer round end, measured on the long axis. Zero or
            // less means the point belongs to a straight side, which the distance check skips. At
            // x = 1 on a 2 by 1 capsule it is 1 - 0.5 = 0.5, exactly r.
            float along = w >= h ? MathF.Abs(p.X) - (w / 2f - r) : MathF.Abs(p.Y) - (h / 2f - r);
            if (along > 1e-4f)
                Assert.Equal(r, new Vector2(w >= h ? along : p.X, w >= h ? p.Y : along).Length(), 1e-3f);
        }
    }

    /// <summary>
    /// Each row holds a name for the failure message, the corners as flat x, y pairs, and the area.
    /// The arrow is a 2 by 1.6 box less a notch of 0.64, giving 2.56; the comb is 5 by 3 less two 1
    /// by 2 gaps, giving 11.
    /// </summary>
    public static TheoryData<string, float[], float> Polygons => new()
    {
        { "convex square, clockwise", [0, 0, 0, 1, 1, 1, 1, 0], 1f },
        { "arrow notch (concave)", [-1, -0.8f, 1, -0.8f, 0.2f, 0, 1, 0.8f, -1, 0.8f], 2.56f },
        { "L shape", [0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2], 3f },
        { "comb", [0, 0, 5, 0, 5, 3, 4, 3, 4, 1, 3, 1, 3, 3, 2, 3, 2, 1, 1, 1, 1, 3, 0, 3], 11f },
        { "collinear points on an edge", [0, 0, 1, 0, 2, 0, 2, 2, 0, 2], 4f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Ear_clipping_covers_a_polygon_exactly_once(string polygon, float[] xy, float area)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        // Reorders the array in place; the square listed clockwise would otherwise reach the fill
        // with the wrong winding.
        Tessellator.MakeCounterClockwise(points);
        ShapeMesh mesh = Fill(points);

        // The count holds for collinear points too: the five-point square must give three
        // triangles, so its extra point may not be dropped.
        Assert.True(mesh.Indices.Length == (points.Length - 2) * 3, polygon + ": one triangle per point beyond two");
        AssertCounterClockwise(mesh);
        Assert.Equal(area, Area(mesh), 1e-4f);
    }

    [Fact]
    public void An_outline_stays_inside_the_shape_and_has_its_width()
    {
        Vector2[] contour = Tessellator.RoundedBox(Vector2.Zero, new Vector2(2f, 1f), 0f);
        var mesh = new MeshBuilder();
        Tessellator.StrokeInside(mesh, contour, 0.1f, new Paint(Color.White), -0.5f, 0.5f);
        ShapeMesh band = mesh.Build();

        AssertBounds(band, 2f, 1f);
        AssertCounterClockwise(band);
        // The band is the 2 by 1 box less the hole left after taking 0.1 off every side, 1.8 by
        // 0.8, so 0.56.
        Assert.Equal(2f * 1f - 1.8f * 0.8f, Area(band), 1e-4f);
    }

    [Fact]
    public void A_path_is_a_band_of_its_width_around_its_points()
    {
        var mesh = new MeshBuilder();
        Tessellator.StrokePath(mesh, [new(0, 0), new(2, 0), new(2, 2)], 0.2f, closed: false, new Paint(Color.White), 0f, 2f);
        ShapeMesh band = mesh.Build();

        AssertCounterClockwise(band);
        // The ends are cut flat at the first and last point, so x starts at 0 and y stops at 2,
        // while the outer side of the corner reaches out to (2.1, -0.1).
        Assert.Equal(new Rect(0f, -0.1f, 2.1f, 2.1f), Round(band.Bounds));
        // Centre line length 4 times width 0.2. The square corner adds as much outside the bend as
        // it loses inside, so no correction is needed.
        Assert.Equal(4f * 0.2f, Area(band), 1e-3f);
    }

    [Fact]
    public void A_vertical_gradient_runs_from_the_bottom_colour_to_the_top_colour()
    {
        Color bottom = new(1f, 0f, 0f), top = new(0f, 0f, 1f);
        ShapeMesh mesh = Fill(Tessellator.RoundedBox(Vector2.Zero, new Vector2(1f, 2f), 0f), new Paint(bottom, top), -1f, 1f);

        // With radius 0 the vertices must sit at the very bottom or top, where the gradient gives
        // its pure end colours. A vertex between them would carry a blend and fail.
        for (int i = 0; i < mesh.Positions.Length; i++)
            Assert.Equal(mesh.Positions[i].Y > 0f ? top : bottom, mesh.Colors[i]);
    }

    [Fact]
    public void A_feather_fades_to_transparent_just_outside_the_edge_by_the_width_asked()
    {
        Vector2[] contour = Tessellator.RoundedBox(Vector2.Zero, new Vector2(2f, 1f), 0f);
        var builder = new MeshBuilder();
        Tessellator.Fill(builder, contour, new Paint(Color.White), -0.5f, 0.5f);
        Tessellator.FeatherOutside(builder, contour, new Paint(Color.White), -0.5f, 0.5f);
        ShapeMesh mesh = builder.Build();
        var packed = new uint[mesh.Colors.Length];
        for (int i = 0; i < packed.Length; i++)
            packed[i] = PackedColor.Pack(mesh.Colors[i]);

        var list = new DrawList();
        // The feather gets its width here, at draw time: 0.05 scales the extrusions, and the
        // translation moves the shape to x = 10.
        list.AddMesh(mesh.Positions, mesh.Extrusions, 0.05f, packed, mesh.Indices, Matrix3x2.CreateTranslation(10f, 0f));

        // Before drawing, the feather's vertices lie on the edge itself, so the mesh bounds are
        // still those of the plain box.
        Assert.Equal(new Rect(-1f, -0.5f, 2f, 1f), mesh.Bounds);
        float minX = float.MaxValue, maxY = float.MinValue;
        for (int v = 0; v < list.VertexCount; v++)
        {
            DrawVertex dv = list.Vertices[v];
            // Undoes the shift by 10, then asks whether the vertex was pushed beyond the box. The
            // top byte of the packed colour is alpha, which must be zero for exactly those
            // vertices.
            bool outside = MathF.Abs(dv.Position.X - 10f) > 1f + 1e-4f || MathF.Abs(dv.Position.Y) > 0.5f + 1e-4f;
            Assert.Equal(outside, dv.Color >> 24 == 0);
            minX = MathF.Min(minX, dv.Position.X);
            maxY = MathF.Max(maxY, dv.Position.Y);
        }
        Assert.Equal(9f - 0.05f, minX, 1e-5f);
        Assert.Equal(0.5f + 0.05f, maxY, 1e-5f);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.5f)]
    [InlineData(5f)]
    [InlineData(500f)]
    public void Curves_stay_within_the_tolerance_of_a_true_circle(float radius)
    {
        Vector2[] circle = Tessellator.Circle(Vector2.Zero, radius);
        // The worst gap is at the middle of a chord.
        Vector2 mid = (circle[0] + circle[1]) / 2f;
        // The gap may exceed the tolerance only when the circle has 128 points; the 1.01 leaves
        // room for float rounding.
        Assert.True(radius - mid.Length() <= Tessellator.CurveTolerance * 1.01f || circle.Length == 128, "chord gap " + (radius - mid.Length()));
        Assert.True(circle.Length >= 12);
    }

    // Chords cut at most the curve tolerance off each bit of the outline.
    private static float CurveAreaTolerance(Vector2[] contour)
    {
        float perimeter = 0f;
        for (int i = 0; i < contour.Length; i++)
            perimeter += Vector2.Distance(contour[i], contour[(i + 1) % contour.Length]);
        // The sliver between a chord and its arc is smaller than chord length times the largest
        // gap, so the sum over the outline bounds the lost area. Straight sides count as well,
        // which only loosens the bound.
        return perimeter * Tessellator.CurveTolerance;
    }

    private static ShapeMesh Fill(Vector2[] contour) => Fill(contour, new Paint(Color.White), -1f, 1f);

    private static ShapeMesh Fill(Vector2[] contour, Paint paint, float yMin, float yMax)
    {
        var mesh = new MeshBuilder();
        Tessellator.Fill(mesh, contour, paint, yMin, yMax);
        return mesh.Build();
    }

    private static void AssertBounds(ShapeMesh mesh, float w, float h)
    {
        Assert.Equal(-w / 2f, mesh.Bounds.X, 1e-5f);
        Assert.Equal(-h / 2f, mesh.Bounds.Y, 1e-5f);
        Assert.Equal(w, mesh.Bounds.Width, 1e-5f);
        Assert.Equal(h, mesh.Bounds.Height, 1e-5f);
    }

    private static void AssertCounterClockwise(ShapeMesh mesh)
    {
        // The small negative limit lets through triangles of zero area, such as those on collinear
        // points, whose sign is only rounding noise.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            Assert.True(TriangleArea(mesh, t) >= -1e-7f, "triangle " + t / 3 + " winds clockwise");
    }

    private static float Area(ShapeMesh mesh)
    {
        float sum = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            sum += TriangleArea(mesh, t);
        return sum;
    }

    private static float TriangleArea(ShapeMesh mesh, int t)
    {
        Vector2 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
        // Half the cross product of two edges: positive when a, b, c run counter-clockwise with y
        // up. For (0,0), (1,0), (0,1) it gives 0.5.
        return ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
    }

    /// <summary>
    /// Rect is compared here without a tolerance, so rounding to four decimals first removes float
    /// error.
    /// </summary>
    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4));
}
