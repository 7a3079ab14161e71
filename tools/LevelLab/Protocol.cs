using System.Text.Json;
using System.Text.Json.Serialization;

namespace LevelLab;

/// <summary>Jobs and results travel between the lab and its workers as one JSON object a line.</summary>
internal static class Protocol
{
    public const string WorkerFlag = "--worker";

    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter() },
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Json);

    public static T Read<T>(string line) => JsonSerializer.Deserialize<T>(line, Json) ?? throw new JsonException("an empty line");
}
