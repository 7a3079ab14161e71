using Engine.Core;
using System.Globalization;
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

    public static Shape Parse(string name, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() == 0)
            throw new FormatException("shape '" + name + "': expected a list of parts, got " + ContentValues.Describe(element));
        var levels = new ShapeMesh[Shape.LevelTolerances.Length];
        bool curved = false;
        for (int level = 0; level < levels.Length; level++)
        {
            var mesh = new MeshBuilder();
            int index = 0;
            foreach (JsonElement part in element.EnumerateArray())
            {
                index++;
                try
                {
                    curved |= AddPart(mesh, ContentValues.Object(part), Shape.LevelTolerances[level]);
                }
                catch (FormatException e)
                {
                    throw new FormatException("shape '" + name + "', part " + index.ToString(CultureInfo.InvariantCulture) + ": " + e.Message, e);
                }
            }
            levels[level] = mesh.Build();
            // Straight shapes are the same at every level.
            if (!curved)
                return new Shape(name, [levels[0]]);
        }
        return new Shape(name, levels);
    }

    /// <summary>Adds one part at a curve tolerance; true when the part has curves (so its levels differ).</summary>
    private static bool AddPart(MeshBuilder mesh, JsonElement part, float tolerance)
    {
        string? geometry = null;
        Vector2 offset = Vector2.Zero;
        float rotation = 0f, radius = 0f, width = 0f;
        bool closed = false, hasRadius = false, hasWidth = false, hasClosed = false;
        Paint? fill = null;
        (float Width, Paint Paint)? outline = null;
        JsonElement shapeValue = default;

        foreach (JsonProperty p in part.EnumerateObject())
        {
            try
            {
                switch (p.Name)
                {
                    case "polygon" or "circle" or "box" or "capsule" or "path":
                        if (geometry is not null)
                            throw new FormatException("a part has one of " + string.Join(", ", Geometries) + ", not both '" + geometry + "' and '" + p.Name + "'");
                        geometry = p.Name;
                        shapeValue = p.Value;
                        break;
                    case "offset": offset = ContentValues.Vector(p.Value); break;
                    case "rotation": rotation = ContentValues.Float(p.Value); break;
                    case "radius": radius = ContentValues.Float(p.Value); hasRadius = true; break;
                    case "width": width = ContentValues.PositiveFloat(p.Value); hasWidth = true; break;
                    case "closed": closed = ContentValues.Bool(p.Value); hasClosed = true; break;
                    case "fill": fill = ReadPaint(p.Value); break;
                    case "outline": outline = ReadOutline(p.Value); break;
                    default: throw new FormatException("unknown field");
                }
            }
            catch (FormatException e) when (!e.Message.StartsWith("field '", StringComparison.Ordinal))
            {
                throw new FormatException("field '" + p.Name + "': " + e.Message, e);
            }
        }
        if (geometry is null)
            throw new FormatException("a part needs one of " + string.Join(", ", Geometries));
        if (hasRadius && geometry != "box")
            throw new FormatException("field 'radius': only a box has corner radius");
        if ((hasWidth || hasClosed) && geometry != "path")
            throw new FormatException("field '" + (hasWidth ? "width" : "closed") + "': only a path has it");
        if (geometry == "path" && !hasWidth)
            throw new FormatException("field 'width': a path needs its width");
        if (geometry == "path" && outline is not null)
            throw new FormatException("field 'outline': a path is all line; give its colour as 'fill'");

        Vector2[] points = Geometry(geometry, shapeValue, radius, tolerance);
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

    private static Vector2[] Geometry(string geometry, JsonElement value, float radius, float tolerance)
    {
        try
        {
            return geometry switch
            {
                "polygon" => ContentValues.Points(value, 3),
                "path" => ContentValues.Points(value, 2),
                "circle" => Tessellator.Circle(Vector2.Zero, ContentValues.PositiveFloat(value), tolerance),
                "box" => Tessellator.RoundedBox(Vector2.Zero, PositiveSize(value), radius, tolerance),
                _ => Tessellator.Capsule(Vector2.Zero, PositiveSize(value), tolerance),
            };
        }
        catch (FormatException e)
        {
            throw new FormatException("field '" + geometry + "': " + e.Message, e);
        }
    }

    private static Vector2 PositiveSize(JsonElement e)
    {
        Vector2 size = ContentValues.Vector(e);
        if (size.X <= 0f || size.Y <= 0f)
            throw new FormatException("expected a size [width, height] above 0");
        return size;
    }

    private static Paint ReadPaint(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            return new Paint(ContentValues.Color(e));
        Color? top = null, bottom = null;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "top": top = ContentValues.Color(p.Value); break;
                case "bottom": bottom = ContentValues.Color(p.Value); break;
                default: throw new FormatException("a gradient has 'top' and 'bottom', not '" + p.Name + "'");
            }
        }
        if (top is null || bottom is null)
            throw new FormatException("a gradient needs both 'top' and 'bottom'");
        return new Paint(bottom.Value, top.Value);
    }

    private static (float, Paint) ReadOutline(JsonElement e)
    {
        ContentValues.Object(e);
        float? width = null;
        Paint? paint = null;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "width": width = ContentValues.PositiveFloat(p.Value); break;
                case "color": paint = ReadPaint(p.Value); break;
                default: throw new FormatException("an outline has 'width' and 'color', not '" + p.Name + "'");
            }
        }
        if (width is null || paint is null)
            throw new FormatException("an outline needs 'width' and 'color'");
        return (width.Value, paint.Value);
    }
}
