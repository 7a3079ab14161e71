namespace Engine.Graphics;

/// <summary>
/// A named vector picture from content/sprites at several levels of detail: a renderer takes the coarsest whose
/// curves stay within a fraction of a pixel at the size it is drawn. The default level is tessellated when the shape
/// loads (which checks its data); the others on first use, so a library of many shapes loads fast.
/// </summary>
public sealed class Shape
{
    /// <summary>The curve tolerances of the levels, finest first, in shape units.</summary>
    public static readonly float[] LevelTolerances = [0.0005f, 0.001f, 0.002f, 0.004f, 0.008f, 0.016f, 0.032f, 0.064f];

    /// <summary>The largest gap between a drawn curve and the true one, in screen pixels.</summary>
    public const float PixelTolerance = 0.5f;

    private static readonly int DefaultLevel = Array.IndexOf(LevelTolerances, Tessellator.CurveTolerance);

    private readonly ShapeMesh?[] levels;
    private readonly Func<float, ShapeMesh>? buildLevel;

    /// <summary>A shape without curves: the same mesh at every level.</summary>
    public Shape(string name, ShapeMesh mesh)
    {
        Name = name;
        levels = [mesh];
    }

    /// <summary>A curved shape: <paramref name="mesh"/> at the default tolerance, the other levels built by
    /// <paramref name="buildLevel"/> (given the level's tolerance) when first drawn.</summary>
    public Shape(string name, ShapeMesh mesh, Func<float, ShapeMesh> buildLevel)
    {
        Name = name;
        levels = new ShapeMesh?[LevelTolerances.Length];
        levels[DefaultLevel] = mesh;
        this.buildLevel = buildLevel;
    }

    public string Name { get; }

    /// <summary>The mesh at the default curve tolerance.</summary>
    public ShapeMesh Mesh => levels.Length == 1 ? levels[0]! : levels[DefaultLevel]!;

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
        return Level(0);
    }

    private ShapeMesh Level(int i) => levels[i] ??= buildLevel!(LevelTolerances[i]);

    public override string ToString() => Name;
}
