using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A named animation from content/sprites: shape frames at a frame rate and/or key tracks on the transform and colour,
/// played once or looping, with events by method name at given times.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<AnimatedProperty, AnimationKey[]> tracks;

    internal AnimationClip(string name, float length, bool loop, Shape[] frames, float frameRate,
        Dictionary<AnimatedProperty, AnimationKey[]> tracks, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Frames = frames;
        FrameRate = frameRate;
        this.tracks = tracks;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<Shape> Frames { get; }

    /// <summary>Frames a second of <see cref="Frames"/>.</summary>
    public float FrameRate { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    public bool HasTrack(AnimatedProperty property) => tracks.ContainsKey(property);

    /// <summary>The frame shown at <paramref name="time"/> seconds into the clip (already wrapped), or null without frames.</summary>
    public Shape? FrameAt(float time)
    {
        if (Frames.Count == 0)
            return null;
        int index = (int)MathF.Floor(time * FrameRate + 1e-4f);
        return Frames[Math.Clamp(index, 0, Frames.Count - 1)];
    }

    /// <summary>The track's value at <paramref name="time"/>, linear between keys and held beyond them.</summary>
    public Vector4 Sample(AnimatedProperty property, float time)
    {
        AnimationKey[] keys = tracks[property];
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                AnimationKey a = keys[i - 1], b = keys[i];
                float span = b.Time - a.Time;
                float t = span > 0f ? (time - a.Time) / span : 1f;
                return Vector4.Lerp(a.Value, b.Value, t);
            }
        }
        return keys[^1].Value;
    }

    public override string ToString() => Name;
}
