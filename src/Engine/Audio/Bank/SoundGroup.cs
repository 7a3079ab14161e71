namespace Engine.Audio.Bank;

/// <summary>
/// A named sound: a few variations, one picked at each play, with its level, bus and voice cap. Synthesised
/// variations are rendered once, by <see cref="RenderAll"/> off the frame thread or, at the latest, when first picked.
/// </summary>
public sealed class SoundGroup
{
    private readonly Lazy<float[]>[] clips;

    /// <summary>A group of ready clips.</summary>
    public SoundGroup(string name, IReadOnlyList<float[]> clips, string bus, float volume = 1f, int voiceLimit = 4, bool loop = false)
        : this(name, clips.Count, null, bus, volume, voiceLimit, loop)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            float[] clip = clips[i].Length > 0 ? clips[i] : throw new ArgumentException("a clip needs samples", nameof(clips));
            this.clips[i] = new Lazy<float[]>(clip);
        }
    }

    internal SoundGroup(string name, int variations, Func<int, float[]>? render, string bus, float volume, int voiceLimit, bool loop)
    {
        if (variations < 1)
            throw new ArgumentException("a sound group needs at least one variation", nameof(variations));
        Name = name;
        clips = new Lazy<float[]>[variations];
        if (render is not null)
        {
            // One render per variation even when the frame thread asks while the background one is at it.
            for (int i = 0; i < variations; i++)
            {
                int variation = i;
                clips[i] = new Lazy<float[]>(() => render(variation), LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }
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

    /// <summary>The variation's samples; rendered here, on the caller's thread, only if nothing rendered it before.</summary>
    public float[] Clip(int variation) => clips[variation].Value;

    public bool IsRendered(int variation) => clips[variation].IsValueCreated;

    /// <summary>Renders every variation not rendered yet.</summary>
    public void RenderAll()
    {
        for (int i = 0; i < clips.Length; i++)
            _ = clips[i].Value;
    }
}
