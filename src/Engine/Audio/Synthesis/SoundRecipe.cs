namespace Engine.Audio.Synthesis;

/// <summary>A synthesised sound: layers mixed together, rendered by <see cref="Synthesiser"/>.</summary>
public sealed record SoundRecipe(IReadOnlyList<SoundLayer> Layers)
{
    public float Length
    {
        get
        {
            float end = 0;
            for (int i = 0; i < Layers.Count; i++)
                end = Math.Max(end, Layers[i].End);
            return end;
        }
    }

    /// <summary>A sibling of this recipe with pitches and timings nudged by up to <paramref name="amount"/> (a fraction).</summary>
    public SoundRecipe Varied(ref AudioRandom random, float amount)
    {
        if (amount <= 0)
            return this;
        // One pitch factor for all layers keeps chords in tune; timing moves less than pitch.
        float pitch = 1f + random.NextSigned() * amount;
        float time = 1f + random.NextSigned() * amount * 0.5f;
        var layers = new SoundLayer[Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            SoundLayer layer = Layers[i];
            layers[i] = layer with
            {
                Frequency = layer.Frequency * pitch,
                FrequencyEnd = layer.FrequencyEnd * pitch,
                SweepTime = layer.SweepTime * time,
                Delay = layer.Delay * time,
                Envelope = layer.Envelope.Scaled(time),
                Filter = layer.Filter with { Cutoff = layer.Filter.Cutoff * pitch, CutoffEnd = layer.Filter.CutoffEnd * pitch },
            };
        }
        return new SoundRecipe(layers);
    }
}
