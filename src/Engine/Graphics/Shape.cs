namespace Engine.Graphics;

/// <summary>
/// A named vector picture from content/sprites, tessellated once when it loads, at several levels of detail: a
/// renderer takes the coarsest whose curves stay within a fraction of a pixel at the size it is drawn.
/// </summary>
public sealed class Shape
{
    /// <summary>The curve tolerances of the levels, finest first, in shape units.</summary>
    public static readonly float[] LevelTolerances = [0.0005f, 0.001f, 0.002f, 0.004f, 0.008f, 0.016f, 0.032f, 0.064f];

    /// <summary>The largest gap between a drawn curve and the true one, in screen pixels.</summary>
    public const float PixelTolerance = 0.5f;

    private readonly ShapeMesh[] levels;

    /// <param name="levels">One mesh per <see cref="LevelTolerances"/> entry (or a single one for a shape without curves).</param>
    public Shape(string name, ShapeMesh[] levels)
    {
        if (levels.Length != 1 && levels.Length != LevelTolerances.Length)
            throw new ArgumentException("a shape has one mesh or one per level", nameof(levels));
        Name = name;
        this.levels = levels;
    }

    public string Name { get; }

    /// <summary>The mesh at the default curve tolerance.</summary>
    public ShapeMesh Mesh => levels.Length == 1 ? levels[0] : levels[Array.IndexOf(LevelTolerances, Tessellator.CurveTolerance)];

    /// <summary>The coarsest mesh that looks exact at <paramref name="pixelsPerUnit"/> screen pixels per shape unit.</summary>
    public ShapeMesh MeshFor(float pixelsPerUnit)
    {
        if (levels.Length == 1 || !(pixelsPerUnit > 0f))
            return Mesh;
        for (int i = levels.Length - 1; i > 0; i--)
        {
            if (LevelTolerances[i] * pixelsPerUnit <= PixelTolerance)
                return levels[i];
        }
        return levels[0];
    }

    public override string ToString() => Name;
}
