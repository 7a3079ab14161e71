using Engine.Core;
using System.Numerics;
using System.Text.Json;

namespace Engine.Graphics;

/// <summary>
/// Reads one shape: a list of parts drawn in order, each a polygon, circle, box (optionally rounded), capsule or path,
/// with a fill (colour or vertical gradient), an optional outline, an offset and a rotation.
/// </summary>
internal static class ShapeParser
{
    private static readonly string[] Geometries = ["polygon", "circle", "box", "capsule", "path"];
    private static readonly string[] PathFields = ["width", "closed"];

    /// <summary>Reads the shape <paramref name="name"/> of a file's "shapes" object.</summary>
    public static Shape Parse(ContentNode shapes, string name)
    {
        List<ContentNode> parts = shapes.Children(name);
        if (parts.Count == 0)
            throw shapes.Fail(name, "expected a list of parts");
        var mesh = new MeshBuilder();
        bool curved = false;
        foreach (ContentNode part in parts)
            curved |= AddPart(mesh, part, Tessellator.CurveTolerance);
        // Straight shapes are the same at every level.
        if (!curved)
            return new Shape(name, mesh.Build());
        // The parts were checked above; the other levels read them again from a copy that outlives the file's document.
        ContentNode[] kept = [.. parts.Select(p => p.Detached())];
        return new Shape(name, mesh.Build(), tolerance =>
        {
            var level = new MeshBuilder();
            foreach (ContentNode part in kept)
                AddPart(level, part.Detached(), tolerance);
            return level.Build();
        });
    }

    /// <summary>Adds one part at a curve tolerance; true when the part has curves (so its levels differ).</summary>
    private static bool AddPart(MeshBuilder mesh, ContentNode part, float tolerance)
    {
        string? geometry = null;
        foreach (string name in Geometries)
        {
            if (!part.Has(name))
                continue;
            if (geometry is not null)
                throw part.Fail(name, "a part has one of " + string.Join(", ", Geometries) + ", not both '" + geometry + "' and '" + name + "'");
            geometry = name;
        }
        if (geometry is null)
            throw new ContentException(part.Place + ": a part needs one of " + string.Join(", ", Geometries));
        Vector2 offset = part.Has("offset") ? part.Convert("offset", ContentValues.Vector) : Vector2.Zero;
        float rotation = part.Has("rotation") ? part.Convert("rotation", ContentValues.Float) : 0f;
        float radius = part.Has("radius") ? part.Convert("radius", ContentValues.Float) : 0f;
        float width = part.Has("width") ? part.Convert("width", ContentValues.PositiveFloat) : 0f;
        bool closed = part.Flag("closed", false);
        Paint? fill = part.Has("fill") ? ReadPaint(part, "fill") : null;
        (float Width, Paint Paint)? outline = part.OptionalChild("outline") is { } line ? ReadOutline(line) : null;
        if (part.Has("radius") && geometry != "box")
            throw part.Fail("radius", "only a box has corner radius");
        foreach (string pathOnly in PathFields)
        {
            if (part.Has(pathOnly) && geometry != "path")
                throw part.Fail(pathOnly, "only a path has it");
        }
        if (geometry == "path" && !part.Has("width"))
            throw part.Fail("width", "a path needs its width");
        if (geometry == "path" && outline is not null)
            throw part.Fail("outline", "a path is all line; give its colour as 'fill'");
        Vector2[] points = part.Convert(geometry, value => Geometry(geometry, value, radius, tolerance));
        part.CheckAllRead();

        bool curved = geometry is "circle" or "capsule" || (geometry == "box" && radius > 0f);
        Matrix3x2 place = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(offset);
        for (int i = 0; i < points.Length; i++)
            points[i] = Vector2.Transform(points[i], place);

        float yMin = float.MaxValue, yMax = float.MinValue;
        foreach (Vector2 pt in points)
        {
            yMin = MathF.Min(yMin, pt.Y);
            yMax = MathF.Max(yMax, pt.Y);
        }
        Paint paint = fill ?? new Paint(Color.White);
        if (geometry == "path")
        {
            Tessellator.StrokePath(mesh, points, width, closed, paint, yMin, yMax);
            return curved;
        }
        Tessellator.MakeCounterClockwise(points);
        Tessellator.Fill(mesh, points, paint, yMin, yMax);
        if (outline is { } o)
            Tessellator.StrokeInside(mesh, points, o.Width, o.Paint, yMin, yMax);
        Tessellator.FeatherOutside(mesh, points, outline?.Paint ?? paint, yMin, yMax);
        return curved;
    }

    private static Vector2[] Geometry(string geometry, JsonElement value, float radius, float tolerance) => geometry switch
    {
        "polygon" => ContentValues.Points(value, 3),
        "path" => ContentValues.Points(value, 2),
        "circle" => Tessellator.Circle(Vector2.Zero, ContentValues.PositiveFloat(value), tolerance),
        "box" => Tessellator.RoundedBox(Vector2.Zero, PositiveSize(value), radius, tolerance),
        _ => Tessellator.Capsule(Vector2.Zero, PositiveSize(value), tolerance),
    };

    private static Vector2 PositiveSize(JsonElement e)
    {
        Vector2 size = ContentValues.Vector(e);
        if (size.X <= 0f || size.Y <= 0f)
            throw new FormatException("expected a size [width, height] above 0");
        return size;
    }

    /// <summary>A colour, or a vertical gradient {"top": colour, "bottom": colour}.</summary>
    private static Paint ReadPaint(ContentNode owner, string field)
    {
        if (owner.Value(field).ValueKind != JsonValueKind.Object)
            return new Paint(owner.Convert(field, ContentValues.Color));
        ContentNode gradient = owner.Child(field);
        var paint = new Paint(gradient.Convert("bottom", ContentValues.Color), gradient.Convert("top", ContentValues.Color));
        gradient.CheckAllRead();
        return paint;
    }

    private static (float, Paint) ReadOutline(ContentNode outline)
    {
        float width = outline.Convert("width", ContentValues.PositiveFloat);
        Paint paint = ReadPaint(outline, "color");
        outline.CheckAllRead();
        return (width, paint);
    }
}
