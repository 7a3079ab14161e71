using Engine.Core;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Graphics;

/// <summary>
/// Reads one clip: "frames" (shape names) at "frameRate", "keys" by property (position, rotation, scale, color,
/// alpha: lists of [time, value...]), "events" ({time, name}), "loop" and "length" (seconds; by default the end
/// of its frames, keys or events, whichever is last).
/// </summary>
internal static class ClipParser
{
    public static AnimationClip Parse(string name, JsonElement element, Func<string, Shape?> findShape)
    {
        try
        {
            return Read(name, ContentValues.Object(element), findShape);
        }
        catch (FormatException e)
        {
            throw new FormatException("clip '" + name + "': " + e.Message, e);
        }
    }

    private static AnimationClip Read(string name, JsonElement clip, Func<string, Shape?> findShape)
    {
        bool loop = false;
        float? length = null;
        float frameRate = 0f;
        Shape[] frames = [];
        var tracks = new Dictionary<AnimatedProperty, AnimationKey[]>();
        var events = new List<AnimationEvent>();
        foreach (JsonProperty p in clip.EnumerateObject())
        {
            try
            {
                switch (p.Name)
                {
                    case "loop": loop = ContentValues.Bool(p.Value); break;
                    case "length": length = ContentValues.PositiveFloat(p.Value); break;
                    case "frameRate": frameRate = ContentValues.PositiveFloat(p.Value); break;
                    case "frames": frames = ReadFrames(p.Value, findShape); break;
                    case "keys": ReadTracks(p.Value, tracks); break;
                    case "events": ReadEvents(p.Value, events); break;
                    default: throw new FormatException("unknown field");
                }
            }
            catch (FormatException e)
            {
                throw new FormatException("field '" + p.Name + "': " + e.Message, e);
            }
        }
        if (frames.Length > 0 && frameRate <= 0f)
            throw new FormatException("field 'frameRate': frames need a frame rate");
        if (frames.Length == 0 && tracks.Count == 0 && events.Count == 0)
            throw new FormatException("a clip needs frames, keys or events");

        float end = frames.Length > 0 ? frames.Length / frameRate : 0f;
        foreach (AnimationKey[] keys in tracks.Values)
            end = MathF.Max(end, keys[^1].Time);
        foreach (AnimationEvent e in events)
            end = MathF.Max(end, e.Time);
        float clipLength = length ?? end;
        if (clipLength <= 0f)
            throw new FormatException("field 'length': the clip lasts no time; give its length");
        foreach (AnimationEvent e in events)
        {
            if (e.Time > clipLength)
                throw new FormatException("field 'events': '" + e.Name + "' at " + e.Time.ToString(CultureInfo.InvariantCulture)
                    + " s is after the clip's end at " + clipLength.ToString(CultureInfo.InvariantCulture) + " s");
        }
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, clipLength, loop, frames, frameRate, tracks, [.. events]);
    }

    private static Shape[] ReadFrames(JsonElement value, Func<string, Shape?> findShape)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
            throw new FormatException("expected a list of shape names");
        var frames = new Shape[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement f in value.EnumerateArray())
        {
            string shapeName = ContentValues.Text(f);
            frames[i++] = findShape(shapeName) ?? throw new FormatException("no shape named '" + shapeName + "'");
        }
        return frames;
    }

    private static void ReadTracks(JsonElement value, Dictionary<AnimatedProperty, AnimationKey[]> tracks)
    {
        foreach (JsonProperty track in ContentValues.Object(value).EnumerateObject())
        {
            AnimatedProperty property = track.Name switch
            {
                "position" => AnimatedProperty.Position,
                "rotation" => AnimatedProperty.Rotation,
                "scale" => AnimatedProperty.Scale,
                "color" => AnimatedProperty.Color,
                "alpha" => AnimatedProperty.Alpha,
                _ => throw new FormatException("'" + track.Name + "' is not one of position, rotation, scale, color, alpha"),
            };
            try
            {
                tracks[property] = ReadKeys(track.Value, property);
            }
            catch (FormatException e)
            {
                throw new FormatException("'" + track.Name + "': " + e.Message, e);
            }
        }
    }

    private static AnimationKey[] ReadKeys(JsonElement value, AnimatedProperty property)
    {
        int parts = property is AnimatedProperty.Position or AnimatedProperty.Scale ? 2 : 1;
        string shape = property switch
        {
            AnimatedProperty.Position or AnimatedProperty.Scale => "[time, x, y]",
            AnimatedProperty.Color => "[time, \"#RRGGBB\"]",
            _ => "[time, value]",
        };
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
            throw new FormatException("expected a list of keys " + shape);
        var keys = new AnimationKey[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement k in value.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != parts + 1)
                throw new FormatException("key " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": expected " + shape);
            float time = ContentValues.Float(k[0]);
            if (time < 0f || (i > 0 && time < keys[i - 1].Time))
                throw new FormatException("key " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": times start at 0 or later and never go back");
            Vector4 v;
            if (property == AnimatedProperty.Color)
            {
                Color c = ContentValues.Color(k[1]);
                v = new Vector4(c.R, c.G, c.B, c.A);
            }
            else
            {
                v = new Vector4(ContentValues.Float(k[1]), parts == 2 ? ContentValues.Float(k[2]) : 0f, 0f, 0f);
            }
            keys[i++] = new AnimationKey(time, v);
        }
        return keys;
    }

    private static void ReadEvents(JsonElement value, List<AnimationEvent> events)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new FormatException("expected a list of {\"time\": seconds, \"name\": method}");
        foreach (JsonElement e in value.EnumerateArray())
        {
            float? time = null;
            string? name = null;
            foreach (JsonProperty p in ContentValues.Object(e).EnumerateObject())
            {
                switch (p.Name)
                {
                    case "time":
                        time = ContentValues.Float(p.Value);
                        if (time < 0f)
                            throw new FormatException("an event's time can't be negative");
                        break;
                    case "name": name = ContentValues.Text(p.Value); break;
                    default: throw new FormatException("an event has 'time' and 'name', not '" + p.Name + "'");
                }
            }
            if (time is null || string.IsNullOrEmpty(name))
                throw new FormatException("an event needs 'time' and 'name'");
            events.Add(new AnimationEvent(time.Value, name));
        }
    }
}
