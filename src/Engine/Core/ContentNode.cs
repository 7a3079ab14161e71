using System.Globalization;
using System.Text.Json;

namespace Engine.Core;

/// <summary>
/// Reads one JSON object of a content file, remembering where it sits so that a bad value names its file, place and
/// field; fields it was never asked for are refused, so a typo can't pass as a default.
/// </summary>
public sealed class ContentNode
{
    private readonly JsonElement element;
    private readonly HashSet<string> read = [];
    private readonly string file;
    private string path;

    /// <summary>The top object of <paramref name="file"/>, named as messages name the file.</summary>
    public ContentNode(JsonElement element, string file)
        : this(element, file, "")
    {
    }

    private ContentNode(JsonElement element, string file, string path)
    {
        this.file = file;
        this.path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException(Place + ": expected an object");
        this.element = element;
    }

    /// <summary>The file and the object's place in it ("content/sounds/hook.json: groups[2] (\"Fire\")").</summary>
    public string Place => path.Length == 0 ? file : file + ": " + path;

    /// <summary>The object's place inside its file, empty for the top object.</summary>
    public string Path => path;

    /// <summary>The names of the object's fields, in file order; reading them is up to the caller.</summary>
    public IEnumerable<string> FieldNames => element.EnumerateObject().Select(p => p.Name);

    /// <summary>A fresh reader of the same object that no longer needs its file's document (which may then be
    /// disposed), for data read again later; nothing of it counts as read yet.</summary>
    public ContentNode Detached() => new(element.Clone(), file, path);

    /// <summary>Adds the object's name to its place, for messages about it and its children.</summary>
    public void Label(string name) => path += " (\"" + name + "\")";

    public bool Has(string field) => element.TryGetProperty(field, out _);

    /// <summary>A text that isn't blank.</summary>
    public string Text(string field)
    {
        string text = Convert(field, ContentValues.Text);
        if (string.IsNullOrWhiteSpace(text))
            throw Fail(field, "expected a non-empty text");
        return text;
    }

    public string Text(string field, string fallback) => Has(field) ? Text(field) : Mark(field, fallback);

    public float Number(string field, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        Has(field) ? Number(field, min, max) : Mark(field, fallback);

    public float Number(string field, float min = float.MinValue, float max = float.MaxValue) => Number(Value(field), field, min, max);

    /// <summary>A number in min..max, read from <paramref name="value"/> (one item of the field's value, say), reported as the field.</summary>
    public float Number(JsonElement value, string field, float min, float max)
    {
        float result = Convert(value, field, ContentValues.Float);
        if (result < min || result > max)
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"{result} is outside {min}..{max}"));
        return result;
    }

    public int Integer(string field, int fallback, int min, int max)
    {
        if (!Has(field))
            return Mark(field, fallback);
        int result = Convert(field, ContentValues.Int);
        if (result < min || result > max)
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"{result} is outside {min}..{max}"));
        return result;
    }

    public bool Flag(string field) => Convert(field, ContentValues.Bool);

    public bool Flag(string field, bool fallback) => Has(field) ? Flag(field) : Mark(field, fallback);

    public T Choice<T>(string field, T fallback) where T : struct, Enum =>
        Has(field) ? Convert(field, e => (T)ContentValues.Choice(typeof(T), e, ignoreCase: true)) : Mark(field, fallback);

    public ContentNode Child(string field) => new(Value(field), file, Inside(field));

    public ContentNode? OptionalChild(string field) => Has(field) ? Child(field) : Mark<ContentNode?>(field, null);

    public List<ContentNode> Children(string field)
    {
        JsonElement value = Value(field);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(field, "expected a list");
        var list = new List<ContentNode>();
        int index = 0;
        foreach (JsonElement item in value.EnumerateArray())
            list.Add(new ContentNode(item, file, Inside(field) + "[" + index++.ToString(CultureInfo.InvariantCulture) + "]"));
        return list;
    }

    public List<string> Texts(string field)
    {
        JsonElement value = Value(field);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(field, "expected a list of texts");
        var list = new List<string>();
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw Fail(field, "expected a list of texts");
            list.Add(item.GetString()!);
        }
        return list;
    }

    /// <summary>The field's raw value, for shapes the typed readers don't cover; a missing field is an error.</summary>
    public JsonElement Value(string field)
    {
        read.Add(field);
        if (!element.TryGetProperty(field, out JsonElement value))
            throw Fail(field, "missing");
        return value;
    }

    /// <summary>The field's raw value, or none when the file leaves it out.</summary>
    public JsonElement? Optional(string field) => Has(field) ? Value(field) : Mark<JsonElement?>(field, null);

    /// <summary>Converts the field's value with one of <see cref="ContentValues"/>' readers, naming the field on a fault.</summary>
    public T Convert<T>(string field, Func<JsonElement, T> reader) => Convert(Value(field), field, reader);

    /// <summary>Refuses, before anything is read, a field not in <paramref name="fields"/>: a misspelt required field is
    /// then named as the typo it is rather than as the field that is missing.</summary>
    public void Only(params string[] fields)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Array.IndexOf(fields, property.Name) < 0)
                throw Fail(property.Name, "unknown field");
        }
    }

    /// <summary>Refuses any field nobody asked for.</summary>
    public void CheckAllRead()
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
                throw Fail(property.Name, "unknown field");
        }
    }

    public ContentException Fail(string field, string message) =>
        new((path.Length == 0 ? file + ":" : Place) + " field \"" + field + "\": " + message);

    private string Inside(string field) => path.Length == 0 ? field : path + "." + field;

    private T Convert<T>(JsonElement value, string field, Func<JsonElement, T> reader)
    {
        try
        {
            return reader(value);
        }
        catch (FormatException e) when (e is not ContentException)
        {
            throw Fail(field, e.Message);
        }
    }

    private T Mark<T>(string field, T fallback)
    {
        read.Add(field);
        return fallback;
    }
}
