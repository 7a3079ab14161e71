using Engine.Core;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text;

namespace Game.Levels.Replays;

/// <summary>The timed presses and releases that played a level, as content/replays/Level&lt;N&gt;.replay.json keeps
/// them. Times count from the moment the level started playing, at a fixed frame time, so a replay runs frame for
/// frame as it was recorded.</summary>
public sealed class LevelReplay
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    /// <summary>The shortest frame a replay or a run may step: shorter ones would count frames past any end.</summary>
    public const double MinFrameTime = 0.001;

    /// <summary>The longest frame a replay or a run may step.</summary>
    public const double MaxFrameTime = 1;

    /// <summary>Whether <paramref name="seconds"/> may be a frame's time.</summary>
    public static bool IsFrameTime(double seconds) => seconds >= MinFrameTime && seconds <= MaxFrameTime;

    /// <summary>The latest a touch may come after play starts, so a replay always ends.</summary>
    public const double MaxSeconds = 3600;

    public LevelReplay(int level, double frameTime, IReadOnlyList<ReplayTouch> touches)
    {
        Level = level;
        FrameTime = frameTime;
        Touches = touches;
    }

    public int Level { get; }

    public double FrameTime { get; }

    public IReadOnlyList<ReplayTouch> Touches { get; }

    /// <summary>The frame of the last touch, 0 for a replay without touches.</summary>
    public int LastFrame => Touches.Count > 0 ? Touches[^1].Frame : 0;

    public static string FileName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture) + ".replay.json";

    /// <summary>Reads a replay file through the content reader; a bad file is a <see cref="ContentException"/> naming the
    /// file, the place and the field.</summary>
    public static LevelReplay Load(string path)
    {
        using JsonDocument doc = ContentJson.Parse(path, path);
        return Read(doc, path);
    }

    /// <summary>Reads a replay's text; a fault is a <see cref="ContentException"/> that starts with <paramref name="file"/>.</summary>
    public static LevelReplay Parse(string json, string file = "replay")
    {
        using JsonDocument doc = ContentJson.ParseText(json, file);
        return Read(doc, file);
    }

    private static LevelReplay Read(JsonDocument doc, string file)
    {
        try
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("expected an object with \"level\" and \"touches\"");
            CheckFields(root, "", "level", "frameTime", "touches");
            int level = root.TryGetProperty("level", out JsonElement l) && l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out int n) && n > 0
                ? n : throw new FormatException("field level: expected a level number of 1 or more");
            double frameTime = DefaultFrameTime;
            if (root.TryGetProperty("frameTime", out JsonElement ft))
                frameTime = ft.ValueKind == JsonValueKind.Number && ft.TryGetDouble(out double d) && IsFrameTime(d) ? d
                    : throw new FormatException("field frameTime: expected seconds from " + MinFrameTime.ToString(CultureInfo.InvariantCulture) + " to 1");
            if (!root.TryGetProperty("touches", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("field touches: expected a list");
            var touches = new List<ReplayTouch>();
            int i = 0;
            foreach (JsonElement t in list.EnumerateArray())
            {
                touches.Add(ReadTouch(t, "touches[" + i.ToString(CultureInfo.InvariantCulture) + "]", frameTime, touches));
                i++;
            }
            return new LevelReplay(level, frameTime, touches);
        }
        catch (FormatException e) when (e is not ContentException)
        {
            throw new ContentException(file + ": " + e.Message);
        }
    }

    public string ToJson()
    {
        var s = new StringBuilder();
        s.Append("// Recorded play of level ").Append(Level.ToString(CultureInfo.InvariantCulture)).Append(": seconds from the start of play, world points.\n");
        s.Append("{\n  \"level\": ").Append(Level.ToString(CultureInfo.InvariantCulture));
        s.Append(",\n  \"frameTime\": ").Append(FrameTime.ToString("R", CultureInfo.InvariantCulture));
        s.Append(",\n  \"touches\": [");
        for (int i = 0; i < Touches.Count; i++)
        {
            ReplayTouch t = Touches[i];
            s.Append(i == 0 ? "\n" : ",\n").Append("    { \"time\": ").Append(Number(t.Frame * FrameTime));
            if (t.Kind == ReplayTouchKind.Release)
                s.Append(", \"release\": true }");
            else
                s.Append(", \"").Append(t.Kind == ReplayTouchKind.Press ? "press" : "move").Append(t.FromCharacter ? "FromCharacter" : "")
                    .Append("\": [").Append(Number(t.Point.X)).Append(", ").Append(Number(t.Point.Y)).Append("] }");
        }
        s.Append("\n  ]\n}\n");
        return s.ToString();
    }

    private static string Number(double v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    private static ReplayTouch ReadTouch(JsonElement t, string place, double frameTime, List<ReplayTouch> before)
    {
        if (t.ValueKind != JsonValueKind.Object)
            throw new FormatException(place + ": expected an object");
        CheckFields(t, place, "time", "release", "press", "pressFromCharacter", "move", "moveFromCharacter");
        double time = t.TryGetProperty("time", out JsonElement te) && te.ValueKind == JsonValueKind.Number && te.TryGetDouble(out double s)
            && s >= 0 && s <= MaxSeconds
            ? s : throw new FormatException(place + ", field time: expected seconds from 0 to " + MaxSeconds.ToString(CultureInfo.InvariantCulture));
        int frame = (int)Math.Round(time / frameTime);
        if (before.Count > 0 && frame < before[^1].Frame)
            throw new FormatException(place + ", field time: earlier than the touch before it");
        ReplayTouch? found = null;
        foreach (JsonProperty p in t.EnumerateObject())
        {
            ReplayTouch? read = p.Name switch
            {
                "time" => null,
                "release" => p.Value.ValueKind == JsonValueKind.True
                    ? new ReplayTouch(frame, ReplayTouchKind.Release, Vector2.Zero, false)
                    : throw new FormatException(place + ", field release: expected true"),
                "press" => new ReplayTouch(frame, ReplayTouchKind.Press, Point(p.Value, place + ", field press"), false),
                "pressFromCharacter" => new ReplayTouch(frame, ReplayTouchKind.Press, Point(p.Value, place + ", field pressFromCharacter"), true),
                "move" => new ReplayTouch(frame, ReplayTouchKind.Move, Point(p.Value, place + ", field move"), false),
                "moveFromCharacter" => new ReplayTouch(frame, ReplayTouchKind.Move, Point(p.Value, place + ", field moveFromCharacter"), true),
                _ => throw new FormatException(place + ": unknown field '" + p.Name + "'"),
            };
            if (read is null)
                continue;
            if (found is not null)
                throw new FormatException(place + ": one of press, move or release, not two");
            found = read;
        }
        return found ?? throw new FormatException(place + ": needs press, move or release");
    }

    /// <summary>Every field of <paramref name="o"/> is one of <paramref name="known"/>, each at most once (the parser
    /// would quietly keep the last of two).</summary>
    private static void CheckFields(JsonElement o, string place, params ReadOnlySpan<string> known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string at = place.Length == 0 ? "" : place + ", ";
        foreach (JsonProperty p in o.EnumerateObject())
        {
            if (!known.Contains(p.Name))
                throw new FormatException((place.Length == 0 ? "" : place + ": ") + "unknown field '" + p.Name + "'");
            if (!seen.Add(p.Name))
                throw new FormatException(at + "field " + p.Name + ": given twice");
        }
    }

    private static Vector2 Point(JsonElement e, string place)
    {
        try
        {
            return ContentValues.Vector(e);
        }
        catch (FormatException error)
        {
            throw new FormatException(place + ": " + error.Message, error);
        }
    }
}
