using Engine.Core;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Graphics;

/// <summary>
/// Everything one camera draws in a frame, in order: triangles in world units, text runs and the darkness of the lights.
/// Its buffers grow and are reused, so a steady frame builds it without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] vertices = new DrawVertex[1024];
    private int[] indices = new int[2048];
    private readonly List<DrawCommand> commands = [];
    private readonly List<TextRun> texts = [];
    private readonly List<LightSpot> lights = [];
    private readonly List<Rect> clips = [];
    private readonly List<int> clipStack = [];
    // The shape meshes added this frame and last, in order, to tell which indices are still in place.
    private MeshRun[] runs = new MeshRun[64];
    private MeshRun[] lastRuns = new MeshRun[64];
    private int runCount;
    private int lastRunCount;
    private int lastRunCursor;

    public CameraView View { get; private set; }

    /// <summary>The light of the darkness command (global lights summed): black is full darkness.</summary>
    public Color Ambient { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The vertex buffer; only the first <see cref="VertexCount"/> are this frame's.</summary>
    public DrawVertex[] Vertices => vertices;

    /// <summary>The index buffer; only the first <see cref="IndexCount"/> are this frame's.</summary>
    public int[] Indices => indices;

    public IReadOnlyList<DrawCommand> Commands => commands;

    public IReadOnlyList<TextRun> Texts => texts;

    public IReadOnlyList<LightSpot> Lights => lights;

    /// <summary>The clip rectangles (world units) the clip commands point at.</summary>
    public IReadOnlyList<Rect> Clips => clips;

    public void Reset(CameraView view)
    {
        View = view;
        Ambient = Color.Black;
        VertexCount = 0;
        IndexCount = 0;
        commands.Clear();
        texts.Clear();
        lights.Clear();
        clips.Clear();
        clipStack.Clear();
        (runs, lastRuns) = (lastRuns, runs);
        lastRunCount = runCount;
        runCount = 0;
        lastRunCursor = 0;
    }

    /// <summary>Draws what follows only inside <paramref name="world"/> (and inside any clip already pushed).</summary>
    public void PushClip(Rect world)
    {
        Rect clip = clipStack.Count > 0 ? clips[clipStack[^1]].Intersect(world) : world;
        clips.Add(clip);
        clipStack.Add(clips.Count - 1);
        commands.Add(new DrawCommand(DrawCommandKind.Clip, clips.Count - 1, 1));
    }

    /// <summary>Ends the clip of the last <see cref="PushClip"/>; the one around it applies again.</summary>
    public void PopClip()
    {
        if (clipStack.Count == 0)
            return;
        clipStack.RemoveAt(clipStack.Count - 1);
        commands.Add(clipStack.Count > 0
            ? new DrawCommand(DrawCommandKind.Clip, clipStack[^1], 1)
            : new DrawCommand(DrawCommandKind.Clip, 0, 0));
    }

    /// <summary>Whether the clip in force hides all of <paramref name="world"/>, so it need not be drawn; false with no
    /// clip. The screen cuts a clip to whole pixels, so what lies within two pixels of it counts as seen.</summary>
    public bool ClipsAway(in Rect world)
    {
        if (clipStack.Count == 0)
            return false;
        Rect clip = clips[clipStack[^1]];
        float margin = View.PixelsPerUnit > 0f ? 2f / View.PixelsPerUnit : 0f;
        return world.XMax < clip.X - margin || world.X > clip.XMax + margin
            || world.YMax < clip.Y - margin || world.Y > clip.YMax + margin;
    }

    /// <summary>Appends a mesh moved by <paramref name="toWorld"/>, one packed colour per vertex, nothing feathered.</summary>
    public void AddMesh(ReadOnlySpan<Vector2> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<int> meshIndices, in Matrix3x2 toWorld) =>
        AddMesh(positions, default, 0f, colors, meshIndices, toWorld);

    /// <summary>
    /// Appends a mesh moved by <paramref name="toWorld"/>, one packed colour per vertex; feathered vertices move out
    /// by their extrusion times <paramref name="feather"/> (in the mesh's own units) first.
    /// </summary>
    public void AddMesh(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> extrusions, float feather, ReadOnlySpan<uint> colors,
        ReadOnlySpan<int> meshIndices, in Matrix3x2 toWorld)
    {
        int count = positions.Length;
        if (!TryReserveMesh(count, colors, meshIndices.Length, out int baseVertex))
            return;
        TransformVertices(positions, extrusions, feather, colors, toWorld, baseVertex);
        OffsetIndices(meshIndices, baseVertex);
        Commit(count, meshIndices.Length);
    }

    /// <summary>
    /// Appends a tinted shape mesh moved by <paramref name="toWorld"/>, feathered by <paramref name="feather"/>. Where it
    /// lands as it did last frame, its indices are still in place; drawn alike (tint, feather, place), its vertices are too.
    /// </summary>
    public void AddMesh(in TintedMesh tinted, float feather, in Matrix3x2 toWorld)
    {
        ShapeMesh? mesh = tinted.Mesh;
        if (mesh is null)
            return;
        int count = mesh.Positions.Length;
        ReadOnlySpan<uint> colors = tinted.Colors;
        if (!TryReserveMesh(count, colors, mesh.Indices.Length, out int baseVertex))
            return;
        var run = new MeshRun(mesh, baseVertex, IndexCount, tinted.Tint, feather, toWorld);
        bool inPlace = LandsAsLastFrame(mesh, baseVertex, out MeshRun last);
        if (!inPlace || !last.DrawnAlike(run))
            TransformVertices(mesh.Positions, mesh.Extrusions, feather, colors, toWorld, baseVertex);
        if (!inPlace)
            OffsetIndices(mesh.Indices, baseVertex);
        Record(run);
        Commit(count, mesh.Indices.Length);
    }

    /// <summary>Whether last frame put <paramref name="mesh"/> at this frame's end with the same first vertex, so its
    /// indices (and <paramref name="last"/>'s vertices) are still there.</summary>
    private bool LandsAsLastFrame(ShapeMesh mesh, int baseVertex, out MeshRun last)
    {
        int indexStart = IndexCount;
        // Last frame's runs lie in index order, as this frame's do: skip those that start before this one.
        while (lastRunCursor < lastRunCount && lastRuns[lastRunCursor].IndexStart < indexStart)
            lastRunCursor++;
        last = lastRunCursor < lastRunCount ? lastRuns[lastRunCursor] : default;
        // Everything written so far this frame lies before this run, so what last frame left here is untouched.
        return lastRunCursor < lastRunCount && last.IndexStart == indexStart && last.BaseVertex == baseVertex
            && ReferenceEquals(last.Mesh, mesh);
    }

    /// <summary>Notes a shape mesh's run once it is all written.</summary>
    private void Record(in MeshRun run)
    {
        if (runCount == runs.Length)
            Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = run;
    }

    /// <summary>Reserves room for a mesh of <paramref name="count"/> vertices, false for an empty one; every vertex needs
    /// its colour.</summary>
    private bool TryReserveMesh(int count, ReadOnlySpan<uint> colors, int indexCount, out int baseVertex)
    {
        baseVertex = 0;
        if (count == 0)
            return false;
        if (colors.Length < count)
            throw new ArgumentException("a mesh needs a colour for each of its " + count + " vertices", nameof(colors));
        baseVertex = Reserve(count, indexCount);
        return true;
    }

    /// <summary>Writes the moved vertices from <paramref name="baseVertex"/> on; the lengths are checked by the caller.</summary>
    private void TransformVertices(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> extrusions, float feather, ReadOnlySpan<uint> colors,
        in Matrix3x2 toWorld, int baseVertex)
    {
        // The hot loop of a frame's drawing, so it goes without a bounds check per element, two vertices at a time.
        int count = positions.Length;
        bool feathered = extrusions.Length == count;
        Matrix3x2 m = toWorld;
        ref DrawVertex target = ref vertices[baseVertex];
        ref Vector2 position = ref MemoryMarshal.GetReference(positions);
        ref Vector2 extrusion = ref MemoryMarshal.GetReference(extrusions);
        ref uint color = ref MemoryMarshal.GetReference(colors);
        int i = 0;
        ref float positionFloats = ref Unsafe.As<Vector2, float>(ref position);
        ref float extrusionFloats = ref Unsafe.As<Vector2, float>(ref extrusion);
        if (Vector256.IsHardwareAccelerated)
        {
            // Four at a time, the same sums lane by lane; each four vertices go out as 48 bytes in two stores, their
            // colours slotted in between the positions.
            Vector256<float> x = Vector256.Create(m.M11, m.M12, m.M11, m.M12, m.M11, m.M12, m.M11, m.M12);
            Vector256<float> y = Vector256.Create(m.M21, m.M22, m.M21, m.M22, m.M21, m.M22, m.M21, m.M22);
            Vector256<float> t = Vector256.Create(m.M31, m.M32, m.M31, m.M32, m.M31, m.M32, m.M31, m.M32);
            Vector256<float> f = Vector256.Create(feather);
            ref float targetFloats = ref Unsafe.As<DrawVertex, float>(ref target);
            for (; i + 4 <= count; i += 4)
            {
                Vector256<float> p = Vector256.LoadUnsafe(ref positionFloats, (nuint)(2 * i));
                if (feathered)
                    p += Vector256.LoadUnsafe(ref extrusionFloats, (nuint)(2 * i)) * f;
                Vector256<float> xs = Vector256.Shuffle(p, Vector256.Create(0, 0, 2, 2, 4, 4, 6, 6));
                Vector256<float> ys = Vector256.Shuffle(p, Vector256.Create(1, 1, 3, 3, 5, 5, 7, 7));
                Vector256<float> w = Vector256.MultiplyAddEstimate(ys, y, xs * x) + t;
                Vector128<float> c = Vector128.LoadUnsafe(ref color, (nuint)i).AsSingle();
                // x0 y0 c0 x1 y1 c1 x2 y2, then c2 x3 y3 c3.
                Vector256<float> head = Vector256.ConditionalSelect(Vector256.Create(0, 0, -1, 0, 0, -1, 0, 0).AsSingle(),
                    Vector256.Shuffle(c.ToVector256Unsafe(), Vector256.Create(0, 0, 0, 0, 0, 1, 0, 0)),
                    Vector256.Shuffle(w, Vector256.Create(0, 1, 0, 2, 3, 0, 4, 5)));
                Vector128<float> tail = Vector128.ConditionalSelect(Vector128.Create(-1, 0, 0, -1).AsSingle(),
                    Vector128.Shuffle(c, Vector128.Create(2, 0, 0, 3)), Vector128.Shuffle(w.GetUpper(), Vector128.Create(0, 2, 3, 0)));
                head.StoreUnsafe(ref targetFloats, (nuint)(3 * i));
                tail.StoreUnsafe(ref targetFloats, (nuint)(3 * i + 8));
            }
        }
        if (Vector128.IsHardwareAccelerated)
        {
            // The same sums as Vector2.Transform, lane by lane, so the vertices come out bit for bit alike.
            Vector128<float> x = Vector128.Create(m.M11, m.M12, m.M11, m.M12);
            Vector128<float> y = Vector128.Create(m.M21, m.M22, m.M21, m.M22);
            Vector128<float> t = Vector128.Create(m.M31, m.M32, m.M31, m.M32);
            Vector128<float> f = Vector128.Create(feather);
            for (; i + 2 <= count; i += 2)
            {
                Vector128<float> p = Vector128.LoadUnsafe(ref positionFloats, (nuint)(2 * i));
                if (feathered)
                    p += Vector128.LoadUnsafe(ref extrusionFloats, (nuint)(2 * i)) * f;
                Vector128<float> xs = Vector128.Shuffle(p, Vector128.Create(0, 0, 2, 2));
                Vector128<float> ys = Vector128.Shuffle(p, Vector128.Create(1, 1, 3, 3));
                Vector128<float> w = Vector128.MultiplyAddEstimate(ys, y, xs * x) + t;
                ref DrawVertex first = ref Unsafe.Add(ref target, i);
                ref DrawVertex second = ref Unsafe.Add(ref first, 1);
                first.Position = w.AsVector2();
                first.Color = Unsafe.Add(ref color, i);
                second.Position = Vector128.Shuffle(w, Vector128.Create(2, 3, 0, 1)).AsVector2();
                second.Color = Unsafe.Add(ref color, i + 1);
            }
        }
        for (; i < count; i++)
        {
            Vector2 p = feathered ? Unsafe.Add(ref position, i) + Unsafe.Add(ref extrusion, i) * feather : Unsafe.Add(ref position, i);
            Unsafe.Add(ref target, i) = new DrawVertex(Vector2.Transform(p, m), Unsafe.Add(ref color, i));
        }
    }

    /// <summary>Writes a mesh's indices moved to <paramref name="baseVertex"/> at the end of the index buffer (reserved already).</summary>
    private void OffsetIndices(ReadOnlySpan<int> meshIndices, int baseVertex)
    {
        Span<int> added = indices.AsSpan(IndexCount, meshIndices.Length);
        ref int index = ref MemoryMarshal.GetReference(meshIndices);
        ref int target = ref MemoryMarshal.GetReference(added);
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<int> offset = Vector256.Create(baseVertex);
            for (; i + Vector256<int>.Count <= added.Length; i += Vector256<int>.Count)
                (Vector256.LoadUnsafe(ref index, (nuint)i) + offset).StoreUnsafe(ref target, (nuint)i);
        }
        for (; i < added.Length; i++)
            Unsafe.Add(ref target, i) = baseVertex + Unsafe.Add(ref index, i);
    }

    /// <summary>Appends one triangle given in world units.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, uint colorA, uint colorB, uint colorC)
    {
        int v = Reserve(3, 3);
        vertices[v] = new DrawVertex(a, colorA);
        vertices[v + 1] = new DrawVertex(b, colorB);
        vertices[v + 2] = new DrawVertex(c, colorC);
        int i = IndexCount;
        indices[i] = v;
        indices[i + 1] = v + 1;
        indices[i + 2] = v + 2;
        Commit(3, 3);
    }

    /// <summary>Appends a quad a-b-c-d (in order around it) in world units.</summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint colorAB, uint colorCD)
    {
        int v = Reserve(4, 6);
        vertices[v] = new DrawVertex(a, colorAB);
        vertices[v + 1] = new DrawVertex(b, colorAB);
        vertices[v + 2] = new DrawVertex(c, colorCD);
        vertices[v + 3] = new DrawVertex(d, colorCD);
        int i = IndexCount;
        indices[i] = v;
        indices[i + 1] = v + 1;
        indices[i + 2] = v + 2;
        indices[i + 3] = v;
        indices[i + 4] = v + 2;
        indices[i + 5] = v + 3;
        Commit(4, 6);
    }

    /// <summary>Appends a filled circle as a fan of <paramref name="segments"/> triangles.</summary>
    public void AddDisc(Vector2 center, float radius, int segments, uint color)
    {
        segments = Math.Max(3, segments);
        int v = Reserve(segments + 1, segments * 3);
        vertices[v] = new DrawVertex(center, color);
        float step = MathF.Tau / segments;
        for (int s = 0; s < segments; s++)
        {
            float a = s * step;
            vertices[v + 1 + s] = new DrawVertex(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, color);
        }
        int i = IndexCount;
        for (int s = 0; s < segments; s++)
        {
            indices[i + s * 3] = v;
            indices[i + s * 3 + 1] = v + 1 + s;
            indices[i + s * 3 + 2] = v + 1 + (s + 1) % segments;
        }
        Commit(segments + 1, segments * 3);
    }

    public void AddText(in TextRun run)
    {
        if (string.IsNullOrEmpty(run.Text))
            return;
        texts.Add(run);
        commands.Add(new DrawCommand(DrawCommandKind.Text, texts.Count - 1, 1));
    }

    /// <summary>Darkens everything drawn so far to <paramref name="ambient"/>, except where a spot of <paramref name="spots"/> lights it.</summary>
    public void AddDarkness(Color ambient, List<LightSpot> spots)
    {
        Ambient = ambient;
        int start = lights.Count;
        for (int i = 0; i < spots.Count; i++)
            lights.Add(spots[i]);
        commands.Add(new DrawCommand(DrawCommandKind.Darkness, start, spots.Count));
    }

    private int Reserve(int vertexCount, int indexCount)
    {
        if (VertexCount + vertexCount > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + vertexCount));
        if (IndexCount + indexCount > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + indexCount));
        return VertexCount;
    }

    private void Commit(int vertexCount, int indexCount)
    {
        // Consecutive triangles share one command, so the backend draws them in one call.
        int last = commands.Count - 1;
        if (last >= 0 && commands[last].Kind == DrawCommandKind.Triangles)
            commands[last] = commands[last] with { Count = commands[last].Count + indexCount };
        else
            commands.Add(new DrawCommand(DrawCommandKind.Triangles, IndexCount, indexCount));
        VertexCount += vertexCount;
        IndexCount += indexCount;
    }

    /// <summary>Where a shape's mesh went: its indices, moved to <see cref="BaseVertex"/>, start at <see cref="IndexStart"/>;
    /// its vertices are the mesh tinted by <see cref="Tint"/>, feathered and moved as the rest says.</summary>
    private readonly record struct MeshRun(ShapeMesh Mesh, int BaseVertex, int IndexStart, Color Tint, float Feather, Matrix3x2 ToWorld)
    {
        /// <summary>Whether both runs' vertices come out bit for bit alike (bits, so a turned zero or a NaN redraws).</summary>
        public bool DrawnAlike(in MeshRun other) => SameBits(Tint, other.Tint) && SameBits(Feather, other.Feather) && SameBits(ToWorld, other.ToWorld);

        private static bool SameBits(Color a, Color b) =>
            Unsafe.BitCast<Color, Vector128<uint>>(a) == Unsafe.BitCast<Color, Vector128<uint>>(b);

        private static bool SameBits(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

        private static bool SameBits(in Matrix3x2 a, in Matrix3x2 b) =>
            SameBits(a.M11, b.M11) && SameBits(a.M12, b.M12) && SameBits(a.M21, b.M21) && SameBits(a.M22, b.M22)
            && SameBits(a.M31, b.M31) && SameBits(a.M32, b.M32);
    }
}
