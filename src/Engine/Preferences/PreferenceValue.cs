/*
 * Holds one bool, int, float or string as an immutable value and turns it into, or back from, a
 * JSON object with a single field whose name tells the type. The bool, int and float kinds share
 * Bits and a string uses Text, so the record's generated equality covers kind, bits and text
 * together. WriteTo and TryRead must agree on the four field names, or a value written by one is
 * refused by the other.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Preferences;

/// <summary>One stored value with its type; floats compare by bits so NaN equals NaN and -0 differs from 0.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Bits, string? Text)
{
    public bool Bool => Bits != 0;

    public int Int => Bits;

    /// <summary>
    /// Reinterprets the bits and converts nothing: 0x3F800000 reads as 1.0, not as 1065353216.
    /// </summary>
    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static PreferenceValue Of(bool value) => new(PreferenceKind.Bool, value ? 1 : 0, null);

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, value);

    public void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case PreferenceKind.Bool:
                writer.WriteBoolean("bool", Bool);
                break;
            case PreferenceKind.Int:
                writer.WriteNumber("int", Int);
                break;
            case PreferenceKind.Float:
                // "R" keeps every float exactly, NaN and the infinities included, which JSON numbers can't hold.
                Span<char> text = stackalloc char[32];
                // A float needs at most nine significant digits besides its sign, point and
                // exponent, so it fits the 32 characters.
                Float.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture);
                writer.WriteString("float", text[..length]);
                break;
            default:
                writer.WriteString("string", Text);
                break;
        }
    }

    public static bool TryRead(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
            return false;
        using JsonElement.ObjectEnumerator fields = entry.EnumerateObject();
        if (!fields.MoveNext())
            return false;
        // Taken before the second MoveNext, which moves Current on; that call then refuses an
        // object with two fields, as the first refused an empty one.
        JsonProperty field = fields.Current;
        if (fields.MoveNext())
            return false;
        switch (field.Name)
        {
            case "bool" when field.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = Of(field.Value.GetBoolean());
                return true;
            // TryGetInt32 refuses 1.5 and 3000000000, which then end in the default case as
            // unreadable.
            case "int" when field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out int number):
                value = Of(number);
                return true;
            case "float" when field.Value.ValueKind == JsonValueKind.String
                && float.TryParse(field.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float single):
                value = Of(single);
                return true;
            case "string" when field.Value.ValueKind == JsonValueKind.String:
                value = Of(field.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
