namespace Engine.Audio.Bank;

/// <summary>
/// A named sound: a few variations, one picked at each play, with its level, bus and voice cap. Synthesised
/// variations are rendered the first time they are picked, so a large bank loads in a blink.
/// </summary>
public sealed class SoundGroup
{
    private readonly float[]?[] clips;
    private readonly Func<int, float[]>? render;

    /// <summary>A group of ready clips.</summary>
    public SoundGroup(string name, IReadOnlyList<float[]> clips, string bus, float volume = 1f, int voiceLimit = 4, bool loop = false)
        : this(name, clips.Count, null, bus, volume, voiceLimit, loop)
    {
        for (int i = 0; i < clips.Count; i++)
            this.clips[i] = clips[i].Length > 0 ? clips[i] : throw new ArgumentException("a clip needs samples", nameof(clips));
    }

    internal SoundGroup(string name, int variations, Func<int, float[]>? render, string bus, float volume, int voiceLimit, bool loop)
    {
        if (variations < 1)
            throw new ArgumentException("a sound group needs at least one variation", nameof(variations));
        Name = name;
        clips = new float[]?[variations];
        this.render = render;
        Bus = bus;
        Volume = volume;
        VoiceLimit = Math.Max(1, voiceLimit);
        Loop = loop;
    }

    public string Name { get; }

    public int Variations => clips.Length;

    public string Bus { get; }

    /// <summary>The group's place in the mix, fixed by the bank; the game's live group volume multiplies it.</summary>
    public float Volume { get; }

    /// <summary>At most this many copies sound at once; a new one cuts the oldest.</summary>
    public int VoiceLimit { get; }

    public bool Loop { get; }

    public float[] Clip(int variation) => clips[variation] ??= render!(variation);
}
