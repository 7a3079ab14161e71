using Engine.Core;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
        if (count == 0)
            return;
        if (colors.Length < count)
            throw new ArgumentException("a mesh needs a colour for each of its " + count + " vertices", nameof(colors));
        int baseVertex = Reserve(count, meshIndices.Length);
        // The hot loop of a frame's drawing: the lengths are checked above, so the copies go without a check each.
        Matrix3x2 m = toWorld;
        ref DrawVertex target = ref vertices[baseVertex];
        ref Vector2 position = ref MemoryMarshal.GetReference(positions);
        ref uint color = ref MemoryMarshal.GetReference(colors);
        if (extrusions.Length == count)
        {
            ref Vector2 extrusion = ref MemoryMarshal.GetReference(extrusions);
            for (int i = 0; i < count; i++)
            {
                Unsafe.Add(ref target, i) = new DrawVertex(
                    Vector2.Transform(Unsafe.Add(ref position, i) + Unsafe.Add(ref extrusion, i) * feather, m), Unsafe.Add(ref color, i));
            }
        }
        else
        {
            for (int i = 0; i < count; i++)
                Unsafe.Add(ref target, i) = new DrawVertex(Vector2.Transform(Unsafe.Add(ref position, i), m), Unsafe.Add(ref color, i));
        }
        Span<int> added = indices.AsSpan(IndexCount, meshIndices.Length);
        ref int index = ref MemoryMarshal.GetReference(meshIndices);
        for (int i = 0; i < added.Length; i++)
            added[i] = baseVertex + Unsafe.Add(ref index, i);
        Commit(count, meshIndices.Length);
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
}
