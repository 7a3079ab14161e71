namespace Engine.Audio.Synthesis;

/// <summary>Renders recipes into clips: pure and seeded, so a recipe and a seed always give the same samples.</summary>
public static class Synthesiser
{
    // The filter's cutoff is re-tuned this often while it sweeps; finer buys nothing audible.
    private const int FilterUpdateInterval = 32;

    public static float[] Render(SoundRecipe recipe, int seed)
    {
        var samples = new float[Math.Max(1, AudioFormat.Samples(recipe.Length))];
        var random = new AudioRandom(seed);
        for (int i = 0; i < recipe.Layers.Count; i++)
            AddLayer(recipe.Layers[i], samples, 0, ref random);
        return samples;
    }

    /// <summary>Scales the clip in place so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] clip, float peak)
    {
        float loudest = 0;
        foreach (float sample in clip)
            loudest = Math.Max(loudest, Math.Abs(sample));
        if (loudest > 0)
        {
            float gain = peak / loudest;
            for (int i = 0; i < clip.Length; i++)
                clip[i] *= gain;
        }
        return clip;
    }

    /// <summary>Renders a loop of <paramref name="seconds"/>: the part past the end is folded back over the start so it joins without a click.</summary>
    public static float[] RenderLoop(SoundRecipe recipe, int seed, float seconds)
    {
        float[] open = Render(recipe, seed);
        int length = Math.Max(1, AudioFormat.Samples(seconds));
        var loop = new float[length];
        for (int i = 0; i < open.Length; i++)
            loop[i % length] += open[i];
        return loop;
    }

    /// <summary>Adds one layer into <paramref name="target"/> starting at <paramref name="offset"/>; what falls past the end is dropped.</summary>
    public static void AddLayer(SoundLayer layer, float[] target, int offset, ref AudioRandom random)
    {
        int start = offset + AudioFormat.Samples(layer.Delay);
        int count = Math.Min(AudioFormat.Samples(layer.Envelope.Length), target.Length - start);
        const double dt = 1.0 / AudioFormat.SampleRate;
        // The sweep is exponential: the same factor every sample, until it has arrived.
        float sweepSeconds = layer.SweepTime > 0 ? layer.SweepTime : Math.Max(layer.Envelope.Length, 1e-4f);
        int sweepSamples = Math.Max(1, AudioFormat.Samples(sweepSeconds));
        double ratio = layer.Frequency > 0 ? layer.FrequencyEnd / layer.Frequency : 1;
        double sweepFactor = Math.Pow(ratio, 1.0 / sweepSamples);
        double baseFrequency = layer.Frequency;
        var filter = new BiquadFilter();
        FilterSpec filterSettings = layer.Filter;
        bool filterSweeps = filterSettings.Type != FilterType.None && filterSettings.CutoffEnd != filterSettings.Cutoff;
        float cutoffRatio = filterSettings.Cutoff > 0 ? filterSettings.CutoffEnd / filterSettings.Cutoff : 1;
        float envelopeLength = Math.Max(layer.Envelope.Length, 1e-4f);
        filter.Set(filterSettings.Type, filterSettings.Cutoff, filterSettings.Q);
        double phase = 0;
        double vibratoStep = 2 * Math.PI * layer.VibratoRate * dt;
        for (int n = 0; n < count; n++)
        {
            if (filterSweeps && n % FilterUpdateInterval == 0)
                filter.Set(filterSettings.Type, filterSettings.Cutoff * MathF.Pow(cutoffRatio, (float)(n * dt) / envelopeLength), filterSettings.Q);
            double frequency = baseFrequency;
            if (layer.VibratoDepth > 0)
                frequency *= 1 + layer.VibratoDepth * Math.Sin(vibratoStep * n);
            double step = frequency * dt;
            float value = Oscillate(layer.Wave, phase, step, ref random);
            phase += step;
            if (phase >= 1)
                phase -= Math.Floor(phase);
            if (n < sweepSamples)
                baseFrequency *= sweepFactor;
            target[start + n] += filter.Process(value) * layer.Envelope.LevelAt((float)(n * dt)) * layer.Volume;
        }
    }

    private static float Oscillate(Waveform wave, double phase, double step, ref AudioRandom random)
    {
        float p = (float)phase;
        float dp = (float)step;
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2 * MathF.PI * p);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Square:
            {
                float value = p < 0.5f ? 1f : -1f;
                float q = p + 0.5f;
                return value + PolyBlep(p, dp) - PolyBlep(q - MathF.Floor(q), dp);
            }
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dp);
            default:
                return random.NextSigned();
        }
    }

    // Smooths the jump of a square or saw over one sample either side, so high notes don't alias into hiss.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0;
    }
}
