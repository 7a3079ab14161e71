using Engine.Core;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Services.StandIns;

/// <summary>Every call the game makes to a stand-in service and every answer it gets, one JSON object a line in the
/// data folder. Callers mask ids before they get here; keys never come here at all.</summary>
public static class ServiceLog
{
    public const string FileName = "services.log.jsonl";

    private static readonly Lock gate = new();
    private static readonly RunStatic<bool> failing = new();

    public static string FilePath => Path.Combine(AppPaths.DataFolder, FileName);

    /// <summary>Appends one line: the time, the service, what happened and the given fields, in that order.</summary>
    public static void Write(string service, string what, params (string Name, object? Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", what);
            foreach ((string name, object? value) in fields)
            {
                switch (value)
                {
                    case null: json.WriteNull(name); break;
                    case bool b: json.WriteBoolean(name, b); break;
                    case int i: json.WriteNumber(name, i); break;
                    case long l: json.WriteNumber(name, l); break;
                    case float f when float.IsFinite(f): json.WriteNumber(name, f); break;
                    case double d when double.IsFinite(d): json.WriteNumber(name, d); break;
                    default: json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        lock (gate)
        {
            try
            {
                StandInFiles.Append(FilePath, line);
                failing.Value = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Once until it works again: a pipe at its name would otherwise warn at every call.
                if (!failing.Value)
                    Log.Warning("the service log " + FilePath + " can't be written: " + e.Message);
                failing.Value = true;
            }
        }
    }
}
