/*
 * Wraps a JSON object in typed, range-checked getters that throw AudioDataException on a bad
 * value. A present or required field is fetched through Required, and an absent optional one takes
 * its fallback through Mark; both record the field's name. Callers read all the fields they know
 * and only then call CheckAllRead, which compares the object's properties with the recorded names.
 * Child nodes keep their own place and record, so each needs its own CheckAllRead. An element
 * taken from a JsonDocument is readable only until that document is disposed, so nodes must not
 * outlive it.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Audio.Bank;

/// <summary>
/// Reads one JSON object of a sound or music file, remembering where it sits so that a bad value names its place
/// and field; fields it was never asked for are refused, so a typo can't pass as a default.
/// </summary>
internal sealed class DataNode
{
    private readonly JsonElement element;
    /// <summary>
    /// Names asked for so far, compared by exact case: reading "volume" does not cover a "Volume"
    /// in the data.
    /// </summary>
    private readonly HashSet<string> read = [];

    public DataNode(JsonElement element, string place)
    {
        Place = place;
        if (element.ValueKind != JsonValueKind.Object)
            throw new AudioDataException(place + ": expected an object");
        this.element = element;
    }

    public string Place { get; private set; }

    /// <summary>Adds the object's name to its place, for messages about it and its children.</summary>
    public void Label(string name) => Place += " (\"" + name + "\")";

    /// <summary>
    /// Looks without recording, so a field tested here but never read still fails CheckAllRead. A
    /// field set to null counts as present.
    /// </summary>
    public bool Has(string field) => element.TryGetProperty(field, out _);

    public string Text(string field)
    {
        JsonElement value = Required(field);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Fail(field, "expected a non-empty text");
        return value.GetString()!;
    }

    /// <summary>
    /// The fallback stands in for a missing field only; an empty or null value is present and
    /// throws.
    /// </summary>
    public string Text(string field, string fallback) => Has(field) ? Text(field) : Mark(field, fallback);

    /// <summary>
    /// The fallback is returned as it is, without a check against min and max.
    /// </summary>
    public float Number(string field, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        Has(field) ? Number(field, min, max) : Mark(field, fallback);

    public float Number(string field, float min = float.MinValue, float max = float.MaxValue) =>
        NumberOf(Required(field), field, min, max);

    public int Integer(string field, int fallback, int min, int max)
    {
        if (!Has(field))
            return Mark(field, fallback);
        JsonElement value = Required(field);
        // TryGetInt32 refuses 2.5 or a number beyond the int range, so neither is rounded or
        // wrapped.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int result))
            throw Fail(field, "expected a whole number");
        if (result < min || result > max)
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"{result} is outside {min}..{max}"));
        return result;
    }

    public bool Flag(string field, bool fallback)
    {
        if (!Has(field))
            return Mark(field, fallback);
        JsonElement value = Required(field);
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Fail(field, "expected true or false");
        return value.GetBoolean();
    }

    /// <summary>A number, or a pair [from, to] for a value that glides.</summary>
    public (float From, float To) Glide(string field, float fallback, float min, float max)
    {
        if (!Has(field))
            return Mark(field, (fallback, fallback));
        JsonElement value = Required(field);
        if (value.ValueKind == JsonValueKind.Number)
        {
            float single = NumberOf(value, field, min, max);
            return (single, single);
        }
        // The ends may come in either order: [880, 220] gives (880, 220), while a plain 440 has
        // already returned as (440, 440). Both ends are held to the same limits.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            throw Fail(field, "expected a number or a pair [from, to]");
        return (NumberOf(value[0], field, min, max), NumberOf(value[1], field, min, max));
    }

    public T Choice<T>(string field, T fallback) where T : struct, Enum
    {
        if (!Has(field))
            return Mark(field, fallback);
        string text = Text(field);
        // Enum.TryParse also accepts numbers written as text, so "1" would pass as a defined value
        // without the digit test. Text has refused empty strings, which keeps text[0] in range.
        if (!Enum.TryParse(text, ignoreCase: true, out T result) || !Enum.IsDefined(result) || char.IsDigit(text[0]))
            throw Fail(field, "\"" + text + "\" is not one of " + string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant());
        return result;
    }

    /// <summary>
    /// The place grows with the path, such as "a.json.filter"; the new node throws if the value is
    /// not an object.
    /// </summary>
    public DataNode Child(string field) => new(Required(field), Place + "." + field);

    /// <summary>
    /// Null means the field is absent. A field present with the value null goes to Child and
    /// throws.
    /// </summary>
    public DataNode? OptionalChild(string field) => Has(field) ? Child(field) : Mark<DataNode?>(field, null);

    public List<DataNode> Children(string field)
    {
        JsonElement value = Required(field);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(field, "expected a list");
        var list = new List<DataNode>();
        int index = 0;
        // Places count from zero, as in "a.json.layers[0]". They copy this node's Place now, so a
        // Label added later does not reach them.
        foreach (JsonElement item in value.EnumerateArray())
            list.Add(new DataNode(item, Place + "." + field + "[" + index++.ToString(CultureInfo.InvariantCulture) + "]"));
        return list;
    }

    public List<string> Texts(string field)
    {
        JsonElement value = Required(field);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(field, "expected a list of texts");
        // An empty list is accepted and returned empty; only the items themselves must be
        // non-empty texts.
        var list = new List<string>();
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw Fail(field, "expected a list of texts");
            list.Add(item.GetString()!);
        }
        return list;
    }

    /// <summary>Refuses any field nobody asked for.</summary>
    public void CheckAllRead()
    {
        // Covers this object's own properties, not those inside its children, and stops at the
        // first unknown one.
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
                throw Fail(property.Name, "unknown field");
        }
    }

    /// <summary>
    /// Builds the exception without throwing it; the caller writes the throw.
    /// </summary>
    public AudioDataException Fail(string field, string message) => new(Place + " field \"" + field + "\": " + message);

    private JsonElement Required(string field)
    {
        read.Add(field);
        if (!element.TryGetProperty(field, out JsonElement value))
            throw Fail(field, "missing");
        return value;
    }

    private T Mark<T>(string field, T fallback)
    {
        read.Add(field);
        return fallback;
    }

    private float NumberOf(JsonElement value, string field, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw Fail(field, "expected a number");
        float result = value.GetSingle();
        // A number too large for a float can arrive as infinity, which is refused even under the
        // default limits.
        if (!float.IsFinite(result) || result < min || result > max)
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"{result} is outside {min}..{max}"));
        return result;
    }
}
