using Engine.Core;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Core;

/// <summary>
/// The strict conversions from a value of a content file to the type of the field it sets; each throws a
/// FormatException saying what it expected, for the caller to prefix with the file, place and field.
/// </summary>
public static class ContentValues
{
    /// <summary>A number that fits a float: 1e39 is a number to JSON but infinity to a float, so it is refused here.</summary>
    public static float Float(JsonElement e)
    {
        double d = Double(e);
        if (!float.IsFinite((float)d))
            throw OutOfRange(e, "a number here");
        return (float)d;
    }

    public static double Double(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw new FormatException("expected a number, got " + Describe(e));
        if (!e.TryGetDouble(out double d) || !double.IsFinite(d))
            throw OutOfRange(e, "a number");
        return d;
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
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw new FormatException("expected a whole number, got " + Describe(e));
        return v;
    }

    public static long Long(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long v))
            throw new FormatException("expected a whole number, got " + Describe(e));
        return v;
    }

    public static bool Bool(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("expected true or false, got " + Describe(e)),
    };

    public static string Text(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException("expected a text, got " + Describe(e));

    /// <summary>[x, y], or {"x": x, "y": y}.</summary>
    public static Vector2 Vector(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
            return new Vector2(Float(e[0]), Float(e[1]));
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("x", out JsonElement x) && e.TryGetProperty("y", out JsonElement y))
            return new Vector2(Float(x), Float(y));
        throw new FormatException("expected [x, y], got " + Describe(e));
    }

    public static Vector2[] Points(JsonElement e, int minimum)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < minimum)
            throw new FormatException("expected a list of at least " + minimum.ToString(CultureInfo.InvariantCulture) + " points [x, y], got " + Describe(e));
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
            return Core.Color.TryFromHex(text, out Color c)
                ? c
                : throw new FormatException("'" + text + "' is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            float a = e.GetArrayLength() == 4 ? Float(e[3]) : 1f;
            return new Color(Float(e[0]), Float(e[1]), Float(e[2]), a);
        }
        throw new FormatException("expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), got " + Describe(e));
    }

    /// <summary>One of an enum's names; never its number, so a stray digit can't pick a value by accident.</summary>
    public static object Choice(Type type, JsonElement e, bool ignoreCase)
    {
        if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } text && !char.IsDigit(text[0]) && text[0] != '-'
            && Enum.TryParse(type, text, ignoreCase, out object? parsed) && Enum.IsDefined(type, parsed!))
            return parsed!;
        string names = string.Join(", ", Enum.GetNames(type));
        throw new FormatException(e.ValueKind == JsonValueKind.String
            ? "\"" + e.GetString() + "\" is not one of " + (ignoreCase ? names.ToLowerInvariant() : names)
            : "expected one of " + names);
    }

    public static JsonElement Object(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new FormatException("expected an object, got " + Describe(e));

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "\"" + e.GetString() + "\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => e.GetRawText(),
    };

    private static FormatException OutOfRange(JsonElement e, string what) => new(e.GetRawText() + " is too large for " + what);
}
