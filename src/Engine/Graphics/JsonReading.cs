/*
 * Turns single JSON elements into the numbers, texts, vectors and colours that graphics data
 * holds, or throws a FormatException. The composite readers build on the simple ones: Points reads
 * each entry through Vector, and Vector and Color read their numbers through Float, so a bad
 * number deep in a list fails with the same message as a lone one. Describe words the offending
 * value for most of these messages. Nothing here keeps state between calls.
 */
using Engine.Core;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Graphics;

/// <summary>Strict readers for the values of graphics data files; each throws FormatException naming what it expected.</summary>
internal static class JsonReading
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static float Float(JsonElement e)
    {
        // The kind is tested first because TryGetSingle throws InvalidOperationException on
        // anything but a number. The finite test refuses numbers beyond float range, such as 1e39,
        // which can parse to infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
            throw new FormatException("expected a number, got " + Describe(e));
        return v;
    }

    public static float PositiveFloat(JsonElement e)
    {
        float v = Float(e);
        if (v <= 0f)
            throw new FormatException("expected a number above 0, got " + v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    public static int Int(JsonElement e)
    {
        // A fraction such as 1.5 and a value outside the int range such as 3000000000 both make
        // TryGetInt32 return false, so neither is rounded or wrapped.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw new FormatException("expected a whole number, got " + Describe(e));
        return v;
    }

    public static bool Bool(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("expected true or false, got " + Describe(e)),
    };

    public static string String(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException("expected a text, got " + Describe(e));

    public static Vector2 Vector(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw new FormatException("expected [x, y], got " + Describe(e));
        return new Vector2(Float(e[0]), Float(e[1]));
    }

    public static Vector2[] Points(JsonElement e, int minimum)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < minimum)
            throw new FormatException("expected a list of at least " + minimum.ToString(CultureInfo.InvariantCulture) + " points [x, y], got " + Describe(e));
        // The array is sized from the list itself; minimum is only a lower bound, and a minimum of
        // 0 lets an empty list through.
        var points = new Vector2[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement p in e.EnumerateArray())
            points[i++] = Vector(p);
        return points;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or [r, g, b, a] with channels 0..1.</summary>
    public static Color Color(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            // Qualified with Core because a plain Color in an expression would mean this method,
            // not the type.
            return Core.Color.TryFromHex(text, out Color c)
                ? c
                : throw new FormatException("'" + text + "' is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Three channels mean opaque: [1, 0.5, 0] reads as alpha 1.
            float a = e.GetArrayLength() == 4 ? Float(e[3]) : 1f;
            return new Color(Float(e[0]), Float(e[1]), Float(e[2]), a);
        }
        throw new FormatException("expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), got " + Describe(e));
    }

    /// <summary>
    /// Hands the same element back, so a caller can check and use it in one expression.
    /// </summary>
    public static JsonElement Object(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new FormatException("expected an object, got " + Describe(e));

    /// <summary>
    /// Lists and objects are only named, which keeps messages short; numbers, true, false and null
    /// appear as written.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "\"" + e.GetString() + "\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => e.GetRawText(),
    };
}
