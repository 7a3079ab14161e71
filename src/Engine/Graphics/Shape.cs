namespace Engine.Graphics;

/// <summary>
/// A named vector picture from content/sprites at several levels of detail: a renderer takes the coarsest whose
/// curves stay within a fraction of a pixel at the size it is drawn. Its data is checked when it loads; each level is
/// tessellated on first use (on any thread), so a library of many shapes loads fast.
/// </summary>
public sealed class Shape
{
    /// <summary>The curve tolerances of the levels, finest first, in shape units.</summary>
    public static readonly float[] LevelTolerances = [0.0005f, 0.001f, 0.002f, 0.004f, 0.008f, 0.016f, 0.032f, 0.064f];

    /// <summary>The largest gap between a drawn curve and the true one, in screen pixels.</summary>
    public const float PixelTolerance = 0.5f;

    private static readonly int DefaultLevel = Array.IndexOf(LevelTolerances, Tessellator.CurveTolerance);

    private readonly Lazy<ShapeMesh>[] levels;
    // 1 once a background build of that level was started.
    private readonly int[] building;

    /// <param name="curved">Whether the levels differ; a shape without curves has one mesh for all.</param>
    /// <param name="build">Tessellates the shape at a curve tolerance; called once per level, when the level is first used.</param>
    public Shape(string name, bool curved, Func<float, ShapeMesh> build)
    {
        Name = name;
        levels = curved
            ? [.. LevelTolerances.Select(tolerance => new Lazy<ShapeMesh>(() => build(tolerance)))]
            : [new Lazy<ShapeMesh>(() => build(Tessellator.CurveTolerance))];
        building = new int[levels.Length];
    }

    public string Name { get; }

    /// <summary>The mesh at the default curve tolerance.</summary>
    public ShapeMesh Mesh => (levels.Length == 1 ? levels[0] : levels[DefaultLevel]).Value;

    /// <summary>The coarsest mesh that looks exact at <paramref name="pixelsPerUnit"/> screen pixels per shape unit.</summary>
    public ShapeMesh MeshFor(float pixelsPerUnit)
    {
        if (levels.Length == 1 || !(pixelsPerUnit > 0f))
            return Mesh;
        for (int i = levels.Length - 1; i > 0; i--)
        {
            if (LevelTolerances[i] * pixelsPerUnit <= PixelTolerance)
                return Level(i);
        }
        return levels[0].Value;
    }

    private ShapeMesh Level(int i)
    {
        Lazy<ShapeMesh> level = levels[i];
        if (level.IsValueCreated || i <= DefaultLevel || !levels[DefaultLevel].IsValueCreated)
            return level.Value;
        // A coarser level not built yet: the default one, finer, looks as exact meanwhile, and no frame waits for the build.
        if (Interlocked.Exchange(ref building[i], 1) == 0)
            BuildInBackground(level);
        return levels[DefaultLevel].Value;
    }

    // Apart, so the lambda's capture is not allocated on every draw that finds its level built.
    private static void BuildInBackground(Lazy<ShapeMesh> level) => Task.Run(() => level.Value);

    public override string ToString() => Name;
}
