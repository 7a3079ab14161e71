/*
 * Turns a shape's content into a Shape in two stages. Parse has ReadPart check every part at load
 * and keep it as a Part, whose Outline function can make the points later. The Shape then calls
 * back once per level of detail, and AddPart makes each outline at that level's tolerance, places
 * it and adds its triangles to a new MeshBuilder. Levels may be built on different threads, so a
 * Part is only read after loading and each build works on its own points.
 */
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
    /// <summary>
    /// Both the field names looked for and the kinds Geometry switches on; a name added here
    /// without a case there would be read as a capsule.
    /// </summary>
    private static readonly string[] Geometries = ["polygon", "circle", "box", "capsule", "path"];
    private static readonly string[] PathFields = ["width", "closed"];

    /// <summary>Reads the shape <paramref name="name"/> of a file's "shapes" object: every part is read and checked now,
    /// the meshes are tessellated when first asked for.</summary>
    public static Shape Parse(ContentNode shapes, string name)
    {
        List<ContentNode> parts = shapes.Children(name);
        if (parts.Count == 0)
            throw shapes.Fail(name, "expected a list of parts");
        // Filling an array runs ReadPart now; a bare Select would put off errors until a mesh is
        // built and read the parts again for each level.
        Part[] read = [.. parts.Select(ReadPart)];
        // One curved part gives the whole shape its levels, and the straight parts are repeated in
        // each.
        return new Shape(name, read.Any(p => p.Curved), tolerance =>
        {
            var mesh = new MeshBuilder();
            foreach (Part part in read)
                AddPart(mesh, part, tolerance);
            return mesh.Build();
        });
    }

    /// <summary>One part as read: its outline made on demand at a curve tolerance, placed, and painted.</summary>
    private sealed record Part(string Geometry, Func<float, Vector2[]> Outline, bool Curved, Matrix3x2 Place, float Width,
        bool Closed, Paint Paint, (float Width, Paint Paint)? Stroke);

    private static Part ReadPart(ContentNode part)
    {
        string? geometry = null;
        // Runs on after a match so that a second kind is caught: a part with "circle" and "box"
        // fails at "box".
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
        // Presence counts, not value: even a radius of 0 is refused on a circle, whose size is the
        // number under "circle" itself.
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
        Func<float, Vector2[]> points = part.Convert(geometry, value => Geometry(geometry, value, radius));
        part.CheckAllRead();

        // Must agree with the outlines in Geometry that use the tolerance: a curved kind left out
        // here would get a single mesh for every size on screen.
        bool curved = geometry is "circle" or "capsule" || (geometry == "box" && radius > 0f);
        // Rotation comes first, so a part turns about its own origin and the offset is not turned.
        // With rotation 90 and offset (2, 0), the point (1, 0) goes to (0, 1), then (2, 1).
        Matrix3x2 place = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(offset);
        // Without a fill a part is white, so a renderer's tint shows on it unchanged.
        return new Part(geometry, points, curved, place, width, closed, fill ?? new Paint(Color.White), outline);
    }

    /// <summary>Adds one part's triangles at a curve tolerance.</summary>
    private static void AddPart(MeshBuilder mesh, Part part, float tolerance)
    {
        Vector2[] points = part.Outline(tolerance);
        for (int i = 0; i < points.Length; i++)
            points[i] = Vector2.Transform(points[i], part.Place);

        // Measured after placing, so a gradient runs up the shape's own vertical even on a rotated
        // part; fill, outline and feather share this range.
        float yMin = float.MaxValue, yMax = float.MinValue;
        foreach (Vector2 pt in points)
        {
            yMin = MathF.Min(yMin, pt.Y);
            yMax = MathF.Max(yMax, pt.Y);
        }
        Paint paint = part.Paint;
        if (part.Geometry == "path")
        {
            Tessellator.StrokePath(mesh, points, part.Width, part.Closed, paint, yMin, yMax);
            return;
        }
        // Authored points may run either way round, while ShapeMesh holds counter-clockwise
        // triangles, so this precedes the steps below.
        Tessellator.MakeCounterClockwise(points);
        Tessellator.Fill(mesh, points, paint, yMin, yMax);
        if (part.Stroke is { } o)
            Tessellator.StrokeInside(mesh, points, o.Width, o.Paint, yMin, yMax);
        // The outline, when there is one, lies along the edge, so the feather takes its paint
        // rather than the fill's.
        Tessellator.FeatherOutside(mesh, points, part.Stroke?.Paint ?? paint, yMin, yMax);
    }

    // The outline's numbers are read (and checked) now; each call makes a fresh copy the caller may change.
    private static Func<float, Vector2[]> Geometry(string geometry, JsonElement value, float radius)
    {
        switch (geometry)
        {
            case "polygon" or "path":
                Vector2[] points = ContentValues.Points(value, geometry == "polygon" ? 3 : 2);
                // AddPart moves the points in place; without the copy, a second build would place
                // them twice.
                return _ => (Vector2[])points.Clone();
            case "circle":
                float r = ContentValues.PositiveFloat(value);
                return tolerance => Tessellator.Circle(Vector2.Zero, r, tolerance);
            case "box":
                Vector2 box = PositiveSize(value);
                return tolerance => Tessellator.RoundedBox(Vector2.Zero, box, radius, tolerance);
            default:
                Vector2 capsule = PositiveSize(value);
                return tolerance => Tessellator.Capsule(Vector2.Zero, capsule, tolerance);
        }
    }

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
        // An object means a gradient; any other value is read as one colour.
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
