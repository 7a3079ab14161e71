namespace Engine.Audio.Synthesis;

/// <summary>One voice of a recipe: a source with a pitch sweep, an envelope and a filter, starting after a delay.</summary>
public sealed record SoundLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start; the pitch sweeps exponentially to <see cref="FrequencyEnd"/>.</summary>
    public float Frequency { get; init; } = 440;

    public float FrequencyEnd { get; init; } = 440;

    /// <summary>Seconds the sweep takes; 0 sweeps over the whole envelope.</summary>
    public float SweepTime { get; init; }

    public float Volume { get; init; } = 1;

    public float Delay { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Default;

    public FilterSpec Filter { get; init; } = FilterSpec.None;

    /// <summary>Pitch wobble: cycles per second, and depth as a fraction of the frequency.</summary>
    public float VibratoRate { get; init; }

    public float VibratoDepth { get; init; }

    public float End => Delay + Envelope.Length;
}
