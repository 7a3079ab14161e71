/*
 * Turns the JSON description of one named animation into an immutable-looking set of frames, key
 * tracks and events held by an AnimationClip. Parse first reads every field, handing lists to
 * ReadFrames, ReadTracks and ReadEvents, then checks how the parts fit together and works out the
 * length. The methods share no state; shapes are looked up through the caller's findShape. Bad
 * content ends in an exception, so no half-read clip is returned.
 */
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
    /// <summary>Reads the clip <paramref name="name"/> of a file's "clips" object.</summary>
    public static AnimationClip Parse(ContentNode clips, string name, Func<string, Shape?> findShape)
    {
        ContentNode clip = clips.Child(name);
        bool loop = clip.Flag("loop", false);
        float? length = clip.Has("length") ? clip.Convert("length", ContentValues.PositiveFloat) : null;
        // Zero stands for a missing rate, which is accepted as long as the clip has no frames.
        float frameRate = clip.Has("frameRate") ? clip.Convert("frameRate", ContentValues.PositiveFloat) : 0f;
        Shape[] frames = clip.Has("frames") ? clip.Convert("frames", value => ReadFrames(value, findShape)) : [];
        var tracks = new Dictionary<AnimatedProperty, AnimationKey[]>();
        if (clip.OptionalChild("keys") is { } keyed)
            ReadTracks(keyed, tracks);
        List<AnimationEvent> events = clip.Has("events") ? ReadEvents(clip) : [];
        // Must follow the last read of a clip field: a new field has to be read above this call.
        clip.CheckAllRead();
        if (frames.Length > 0 && frameRate <= 0f)
            throw clip.Fail("frameRate", "frames need a frame rate");
        if (frames.Length == 0 && tracks.Count == 0 && events.Count == 0)
            throw new ContentException(clip.Place + ": a clip needs frames, keys or events");

        // Each frame lasts 1 / frameRate, so 12 frames at 8 a second end at 1.5 s. Taking the last
        // key's time below relies on ReadKeys refusing empty lists and times that go back.
        float end = frames.Length > 0 ? frames.Length / frameRate : 0f;
        foreach (AnimationKey[] keys in tracks.Values)
            end = MathF.Max(end, keys[^1].Time);
        foreach (AnimationEvent e in events)
            end = MathF.Max(end, e.Time);
        // A given length wins even when shorter than the frames or keys: keys up to 2 s with a
        // length of 1 pass, but an event at 1.5 s is refused below.
        float clipLength = length ?? end;
        // Reached without a length when, say, the only key or event is at 0.
        if (clipLength <= 0f)
            throw clip.Fail("length", "the clip lasts no time; give its length");
        foreach (AnimationEvent e in events)
        {
            if (e.Time > clipLength)
                throw clip.Fail("events", "'" + e.Name + "' at " + e.Time.ToString(CultureInfo.InvariantCulture)
                    + " s is after the clip's end at " + clipLength.ToString(CultureInfo.InvariantCulture) + " s");
        }
        // Events may be listed in any order in the content. List.Sort isn't stable, so events with
        // equal times may swap places.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, clipLength, loop, frames, frameRate, tracks, [.. events]);
    }

    private static Shape[] ReadFrames(JsonElement value, Func<string, Shape?> findShape)
    {
        // Only the JSON value is at hand here, not its ContentNode, so errors are plain
        // FormatExceptions thrown through Convert.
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

    private static void ReadTracks(ContentNode keys, Dictionary<AnimatedProperty, AnimationKey[]> tracks)
    {
        foreach (string track in keys.FieldNames)
        {
            AnimatedProperty property = track switch
            {
                "position" => AnimatedProperty.Position,
                "rotation" => AnimatedProperty.Rotation,
                "scale" => AnimatedProperty.Scale,
                "color" => AnimatedProperty.Color,
                "alpha" => AnimatedProperty.Alpha,
                _ => throw keys.Fail(track, "not one of position, rotation, scale, color, alpha"),
            };
            tracks[property] = keys.Convert(track, value => ReadKeys(value, property));
        }
    }

    private static AnimationKey[] ReadKeys(JsonElement value, AnimatedProperty property)
    {
        // Values after the time; a colour counts as one because it is a single string.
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
            // Equal times are allowed and make a jump: with keys at 1 s of 5 then 9,
            // AnimationClip.Sample gives 5 at exactly 1 s and starts from 9 just after.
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
                // Rotation and alpha use X alone; unused parts stay 0.
                v = new Vector4(ContentValues.Float(k[1]), parts == 2 ? ContentValues.Float(k[2]) : 0f, 0f, 0f);
            }
            keys[i++] = new AnimationKey(time, v);
        }
        return keys;
    }

    /// <summary>
    /// An empty list gives no events, so Parse then still demands frames or keys.
    /// </summary>
    private static List<AnimationEvent> ReadEvents(ContentNode clip)
    {
        var events = new List<AnimationEvent>();
        foreach (ContentNode e in clip.Children("events"))
        {
            float time = e.Convert("time", ContentValues.Float);
            if (time < 0f)
                throw e.Fail("time", "an event's time can't be negative");
            events.Add(new AnimationEvent(time, e.Text("name")));
            e.CheckAllRead();
        }
        return events;
    }
}
