namespace Engine.Audio.Synthesis;

/// <summary>Loudness over a layer's life: rise, fall to the sustain level, hold it, then release to silence.</summary>
public sealed record Envelope(float Attack, float Decay, float Sustain, float Hold, float Release)
{
    public static readonly Envelope Default = new(0.005f, 0.1f, 0f, 0f, 0.05f);

    public float Length => Attack + Decay + Hold + Release;

    /// <summary>The level at <paramref name="t"/> seconds after the layer starts.</summary>
    public float LevelAt(float t)
    {
        if (t < 0)
            return 0;
        if (t < Attack)
            return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            float rest = 1f - t / Decay;
            return Sustain + (1f - Sustain) * rest * rest;
        }
        t -= Decay;
        if (t < Hold)
            return Sustain;
        t -= Hold;
        if (t < Release)
        {
            float rest = 1f - t / Release;
            return Sustain * rest * rest;
        }
        return 0;
    }

    public Envelope Scaled(float factor) => new(Attack * factor, Decay * factor, Sustain, Hold * factor, Release * factor);
}
