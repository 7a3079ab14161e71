/*
 * Checks that DrawList places meshes exactly, and that a list reused from frame to frame ends up
 * identical to a new one. The reuse tests describe frames as short strings; Build or BuildTinted
 * turns one frame's letters into draw calls, and a shared helper runs them on both lists and
 * compares vertices, indices and commands. The frame number feeds into positions and feathers, so
 * that stale data from the previous frame would show. The placement tests compute the expected
 * vertices one at a time with Vector2.Transform and demand exact equality.
 */
using Engine.Core;
using Engine.Graphics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Graphics;

public sealed class DrawListTests
{
    // One square split along either diagonal: same vertices and counts, different indices, so either can land
    // exactly where the other lay last frame.
    private static readonly Vector2[] Square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
    private static readonly ShapeMesh Slash = new(Square, new Color[4], [0, 1, 2, 0, 2, 3]);
    private static readonly ShapeMesh Backslash = new(Square, new Color[4], [0, 1, 3, 1, 2, 3]);
    /// <summary>
    /// A fan from vertex 0 with three triangles, nine indices. The extrusions equal the positions,
    /// so feathering pushes each vertex straight away from the centre: 0.1 scales the outline by
    /// 1.1.
    /// </summary>
    private static readonly ShapeMesh Pentagon = new(
        [new(0f, 1f), new(-1f, 0.3f), new(-0.6f, -0.8f), new(0.6f, -0.8f), new(1f, 0.3f)], new Color[5], [0, 1, 2, 0, 2, 3, 0, 3, 4],
        [new(0f, 1f), new(-1f, 0.3f), new(-0.6f, -0.8f), new(0.6f, -0.8f), new(1f, 0.3f)]);
    /// <summary>
    /// Shares the pentagon's geometry but gives it differing vertex colours, so a tint or a colour
    /// landing on the wrong vertex can be seen.
    /// </summary>
    private static readonly ShapeMesh ColoredPentagon = new(Pentagon.Positions,
        [Color.White, new Color(1f, 0.5f, 0f), new Color(0f, 0f, 1f, 0.5f), Color.White, new Color(0.2f, 0.8f, 0.2f)], Pentagon.Indices,
        Pentagon.Extrusions);
    private static readonly ShapeMesh ColoredSquare = new(Square, [Color.White, Color.White, new Color(1f, 0f, 0f), new Color(0f, 1f, 0f)],
        [0, 1, 2, 0, 2, 3]);
    private static readonly uint[] Colors = [0xff0000ffu, 0xff00ff00u, 0xffff0000u, 0xffffffffu, 0x80808080u];

    // Frames of one list, '|' between frames: '/' and '\' the two squares, 'p' the pentagon, 'd' a disc as many
    // vertices as the pentagon but more indices, 't' a loose triangle.
    [Theory]
    [InlineData("/p\\|/p\\|/p\\")]
    [InlineData("/p\\|p\\|\\p/")]
    [InlineData("//|\\\\|t//|//|/")]
    [InlineData("p/p|t/p|tp/p|p|pp/p")]
    [InlineData("d/|p/|d/")]
    public void A_list_built_again_over_last_frame_holds_what_a_fresh_list_holds(string frames) =>
        AssertReusedListHoldsWhatAFreshOneHolds(frames, Build);

    // Frames of one list drawing tinted meshes, '|' between frames, each item a pentagon at its place in the frame
    // unless the item says otherwise: 'w' white, 'r' red, 'm' white moved by the frame, 'z' white mirrored at
    // x 0 of the frame's sign (which lands on the vertex at x 0), 'f' white feathered by the frame, 'g' a red-green square, 't' a loose triangle (untinted).
    [Theory]
    [InlineData("ww|ww|ww")]
    [InlineData("wr|wr|rw|ww")]
    [InlineData("mw|mw|wm")]
    [InlineData("zw|zw|zw|wz")]
    [InlineData("fw|fw|wf")]
    [InlineData("wg|gw|wg|wgw")]
    [InlineData("ww|tww|tww|ww|w|ww")]
    [InlineData("www|wtw|ww|w")]
    public void Tinted_meshes_drawn_again_hold_what_a_fresh_list_holds(string frames) =>
        AssertReusedListHoldsWhatAFreshOneHolds(frames, BuildTinted);

    private static void AssertReusedListHoldsWhatAFreshOneHolds(string frames, Action<DrawList, string, int> build)
    {
        // Lives across the whole loop, so each frame is written over what the previous one left;
        // the fresh list below has no such past.
        var reused = new DrawList();
        int frame = 0;
        foreach (string items in frames.Split('|'))
        {
            var fresh = new DrawList();
            build(fresh, items, frame);
            // The build callbacks call Reset first, so the reused list starts its counts anew just
            // as the fresh one does.
            build(reused, items, frame);

            // Bit for bit: a zero's sign counts.
            Assert.Equal(MemoryMarshal.AsBytes(fresh.Vertices.AsSpan(0, fresh.VertexCount)).ToArray(),
                MemoryMarshal.AsBytes(reused.Vertices.AsSpan(0, reused.VertexCount)).ToArray());
            // Cut to the counts, because the arrays may be longer than what is in use and the
            // reused one may hold old entries past the end.
            Assert.Equal(fresh.Indices.AsSpan(0, fresh.IndexCount).ToArray(), reused.Indices.AsSpan(0, reused.IndexCount).ToArray());
            Assert.Equal(fresh.Commands, reused.Commands);
            frame++;
        }
    }

    [Fact]
    public void A_mesh_lands_moved_and_feathered_as_one_vertex_at_a_time_would_place_it()
    {
        var list = new DrawList();
        // Row-vector order: scale first, then rotate, then move. The negative Y scale mirrors the
        // mesh, so a mix-up of matrix terms does not cancel out.
        Matrix3x2 toWorld = Matrix3x2.CreateScale(2f, -1.5f) * Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(3.25f, -8f);

        var tint = new Color(0.5f, 1f, 0.25f, 0.75f);
        var tinted = new TintedMesh();
        tinted.Set(ColoredPentagon, tint);

        list.AddMesh(tinted, 0.125f, toWorld);

        Assert.Equal(ColoredPentagon.Positions.Length, list.VertexCount);
        for (int i = 0; i < list.VertexCount; i++)
        {
            // The feather is applied in mesh space before the transform, so it is scaled and
            // rotated together with the mesh.
            Vector2 expected = Vector2.Transform(ColoredPentagon.Positions[i] + ColoredPentagon.Extrusions![i] * 0.125f, toWorld);
            // Compared without tolerance: AddMesh has to do its arithmetic so that it rounds
            // exactly as this formula does.
            Assert.Equal(expected, list.Vertices[i].Position);
            Assert.Equal(PackedColor.Pack(ColoredPentagon.Colors[i], tint), list.Vertices[i].Color);
        }
    }

    // Vertices go four, two and one at a time: every count's leftovers land as one at a time would place them.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(13)]
    public void Every_vertex_lands_as_one_at_a_time_would_place_it_whatever_the_count(int count)
    {
        // Points on a shifted ellipse. None is the origin, since x is zero only where the sine is
        // 1 or -1, so Normalize below never divides by zero.
        Vector2[] positions = Enumerable.Range(0, count).Select(i => new Vector2(MathF.Cos(i * 0.9f) * 1.3f, MathF.Sin(i * 0.9f) - 0.2f)).ToArray();
        Vector2[] extrusions = positions.Select(p => Vector2.Normalize(p) * 0.7f).ToArray();
        // Gives each vertex its own value with four different bytes, up to 0x0D1A2734 for the
        // thirteenth, so swapped vertices or channels are noticed.
        uint[] colors = Enumerable.Range(0, count).Select(i => 0x01020304u * (uint)(i + 1)).ToArray();
        Matrix3x2 toWorld = Matrix3x2.CreateScale(-1.25f, 0.75f) * Matrix3x2.CreateRotation(2.1f) * Matrix3x2.CreateTranslation(-4.5f, 6.125f);
        var list = new DrawList();

        // Puts four vertices in first so the mesh under test does not start at zero; hence the 4 +
        // i when reading back.
        list.AddMesh(Square, [], 0f, Colors.AsSpan(0, 4), [0, 1, 2], Matrix3x2.Identity);
        // The single index 0 is valid even when the count is 1; only vertices are examined here.
        list.AddMesh(positions, extrusions, 0.3f, colors, [0], toWorld);

        for (int i = 0; i < count; i++)
        {
            DrawVertex v = list.Vertices[4 + i];
            Assert.Equal(Vector2.Transform(positions[i] + extrusions[i] * 0.3f, toWorld), v.Position);
            Assert.Equal(colors[i], v.Color);
        }
    }

    private static void BuildTinted(DrawList list, string items, int frame)
    {
        list.Reset(default);
        for (int i = 0; i < items.Length; i++)
        {
            var tinted = new TintedMesh();
            Matrix3x2 at = Matrix3x2.CreateTranslation(i, 0f);
            float feather = 0.1f;
            switch (items[i])
            {
                // These four share mesh and tint; what sets z, m and f apart is applied to the
                // matrix or the feather after the switch.
                case 'w':
                case 'z':
                case 'm':
                case 'f':
                    tinted.Set(ColoredPentagon, Color.White);
                    break;
                case 'r':
                    tinted.Set(ColoredPentagon, new Color(1f, 0f, 0f));
                    break;
                case 'g':
                    tinted.Set(ColoredSquare, new Color(0.5f, 1f, 0.5f));
                    break;
                case 't':
                    list.AddTriangle(new Vector2(i, 0f), new Vector2(i + 1f, 0f), new Vector2(i, 1f), 1u, 2u, 3u);
                    // Continues the outer loop, not just the switch: the triangle is already in
                    // the list, and the tinted mesh was never set.
                    continue;
            }
            // Item 0 stands at x 0 in frame 0, at 0.25 in frame 1 and at 0.5 in frame 2, so its
            // old vertices cannot be kept.
            if (items[i] == 'm')
                at = Matrix3x2.CreateTranslation(i + frame * 0.25f, 0f);
            // For the vertex at x 0 the mirrored terms add up to negative zero. Adding +0 on even
            // frames gives +0, adding -0 on odd frames keeps -0. The two compare equal as floats
            // but differ in their bits, which the helper's byte comparison catches.
            if (items[i] == 'z')
                at = new Matrix3x2(-1f, 0f, -0f, 1f, frame % 2 == 0 ? 0f : -0f, 0f);
            if (items[i] == 'f')
                feather = 0.1f * (frame + 1);
            list.AddMesh(tinted, feather, at);
        }
    }

    /// <summary>
    /// AddMesh is given a TintedMesh here, so a plain shape is wrapped with a white tint.
    /// </summary>
    private static void AddUntinted(DrawList list, ShapeMesh mesh, float feather, in Matrix3x2 at)
    {
        var tinted = new TintedMesh();
        tinted.Set(mesh, Color.White);
        list.AddMesh(tinted, feather, at);
    }

    private static void Build(DrawList list, string items, int frame)
    {
        list.Reset(default);
        for (int i = 0; i < items.Length; i++)
        {
            // Turns and shifts with the frame: item 2 of frame 1 is rotated by 0.3 radians and
            // moved to (2, 1). Discs and loose triangles ignore this and depend only on their
            // place in the string.
            Matrix3x2 at = Matrix3x2.CreateRotation(frame * 0.3f) * Matrix3x2.CreateTranslation(i, frame);
            switch (items[i])
            {
                case '/':
                    AddUntinted(list, Slash, 0f, at);
                    break;
                case '\\':
                    AddUntinted(list, Backslash, 0f, at);
                    break;
                case 'p':
                    AddUntinted(list, Pentagon, 0.1f, at);
                    break;
                case 'd':
                    list.AddDisc(new Vector2(i, 0f), 0.5f, 4, 4u);
                    break;
                case 't':
                    list.AddTriangle(new Vector2(i, 0f), new Vector2(i + 1f, 0f), new Vector2(i, 1f), 1u, 2u, 3u);
                    break;
            }
        }
    }
}
