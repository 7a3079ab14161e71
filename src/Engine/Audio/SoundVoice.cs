using Engine.Audio.Mixing;

namespace Engine.Audio;

/// <summary>A handle on one playing sound; it goes quiet (not playing, changes ignored) once the sound has ended.</summary>
public readonly struct SoundVoice
{
    private readonly AudioMixer? mixer;
    private readonly int index;
    private readonly int generation;

    internal SoundVoice(AudioMixer mixer, int index, int generation)
    {
        this.mixer = mixer;
        this.index = index;
        this.generation = generation;
    }

    /// <summary>No sound: what playing a missing group gives.</summary>
    public static SoundVoice None => default;

    public bool IsPlaying => mixer is not null && mixer.IsPlaying(index, generation);

    /// <summary>Playback rate: 1 as made, 2 an octave up.</summary>
    public float Pitch
    {
        get => mixer is not null ? mixer.GetPitch(index, generation) : 0f;
        set => mixer?.SetPitch(index, generation, value);
    }

    public void Stop() => mixer?.Stop(index, generation);
}
