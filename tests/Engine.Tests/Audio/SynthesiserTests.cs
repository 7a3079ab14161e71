/*
 * Checks the synthesiser by measuring the samples it returns instead of comparing them with stored
 * audio. A test builds a recipe of layers, renders it with a seed, and judges the clip by its sign
 * changes, peak, energy or length. Held supplies a steady tone and Crossings turns a clip into a
 * measure of pitch, while Peak and Energy come from the static import of AudioFixture.
 */
using Engine.Audio.Synthesis;
using Engine.Audio;

using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

public class SynthesiserTests
{
    /// <summary>
    /// The envelope's four times add up to the seconds asked for: 0.001 + 0 + (seconds - 0.002) +
    /// 0.001. The third value, 1, is a level and not a time. Seconds must exceed 0.002 or the held
    /// part turns negative.
    /// </summary>
    private static SoundLayer Held(Waveform wave, float from, float to, float seconds) => new()
    {
        Wave = wave,
        Frequency = from,
        FrequencyEnd = to,
        Envelope = new Envelope(0.001f, 0, 1, seconds - 0.002f, 0.001f),
    };

    /// <summary>
    /// A periodic tone changes sign twice a cycle, so the count is about 2 × frequency × seconds.
    /// Zero counts as positive, so a silent stretch adds nothing.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
                count++;
        }
        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 440)]
    [InlineData(Waveform.Square, 1000)]
    [InlineData(Waveform.Saw, 220)]
    public void An_oscillator_sounds_at_its_frequency(Waveform wave, float hz)
    {
        float[] clip = Synthesiser.Render(new SoundRecipe([Held(wave, hz, hz, 1)]), 1);

        // One second at 440 Hz gives about 880 crossings; the margin of 3 allows for partial
        // cycles at the edges.
        Assert.InRange(Crossings(clip), 2 * hz - 3, 2 * hz + 3);
        Assert.InRange(Peak(clip), 0.9f, 1.3f);
    }

    [Fact]
    public void A_pitch_sweep_glides_from_its_start_to_its_end()
    {
        float[] clip = Synthesiser.Render(new SoundRecipe([Held(Waveform.Sine, 200, 800, 1)]), 1);
        int tenth = AudioFormat.SampleRate / 10;

        // Over a tenth of a second, one crossing stands for 5 Hz, so 40 crossings mean an average
        // of 200 Hz in that slice.
        int start = Crossings(clip.AsSpan(0, tenth));
        int end = Crossings(clip.AsSpan(clip.Length - tenth));

        Assert.InRange(start, 40, 46);   // about 200-230 Hz
        Assert.InRange(end, 142, 156);   // about 700-800 Hz
    }

    [Fact]
    public void The_clip_lasts_the_longest_layer_with_its_delay()
    {
        var recipe = new SoundRecipe([
            new SoundLayer { Envelope = new Envelope(0.01f, 0.1f, 0, 0, 0) },
            new SoundLayer { Delay = 0.3f, Envelope = new Envelope(0.01f, 0.2f, 0.5f, 0.1f, 0.09f) },
        ]);

        float[] clip = Synthesiser.Render(recipe, 1);

        // The second layer decides the length: 0.3 delay + 0.01 + 0.2 + 0.1 + 0.09 = 0.7 s. The
        // first is over after 0.11 s.
        Assert.Equal(AudioFormat.Samples(0.7), clip.Length);
        // The slice runs from 0.12 to 0.29 s, after the first layer ends and before the second
        // starts, so its energy must be exactly zero.
        Assert.Equal(0, Energy(clip.AsSpan(AudioFormat.Samples(0.12), AudioFormat.Samples(0.17))));
    }

    [Theory]
    [InlineData(FilterType.LowPass, 300f, false)]
    [InlineData(FilterType.HighPass, 300f, true)]
    [InlineData(FilterType.BandPass, 5000f, false)]
    public void A_filter_keeps_its_band_of_a_low_tone(FilterType type, float cutoff, bool removes)
    {
        SoundLayer tone = Held(Waveform.Sine, 100, 100, 0.5f);
        float[] plain = Synthesiser.Render(new SoundRecipe([tone]), 1);
        float[] filtered = Synthesiser.Render(new SoundRecipe([tone with { Filter = new FilterSpec(type, cutoff, cutoff, 0.7f) }]), 1);

        // A ratio to the unfiltered tone cancels the tone's own loudness, leaving just the
        // filter's effect.
        double kept = Energy(filtered) / Energy(plain);

        // The 100 Hz tone lies below the 300 Hz high-pass and far below the 5000 Hz band, so both
        // must keep under 5% of its energy. The band-pass row gets here by its type, not by its
        // flag.
        if (removes || type == FilterType.BandPass)
            Assert.True(kept < 0.05, $"kept {kept:0.000}");
        else
            Assert.True(kept > 0.7, $"kept {kept:0.000}");
    }

    [Fact]
    public void A_loop_joins_without_a_jump()
    {
        // The tone's period does not divide the loop, and the layer outlasts it: the folded tail must meet the head.
        var recipe = new SoundRecipe([new SoundLayer { Wave = Waveform.Sine, Frequency = 97, FrequencyEnd = 97, Envelope = new Envelope(0.05f, 0, 1, 0.5f, 0.3f) }]);

        // At 97 Hz, 0.5 s holds 48.5 cycles, and the layer lasts 0.85 s, so 0.35 s runs past the
        // loop's end.
        float[] loop = Synthesiser.RenderLoop(recipe, 1, 0.5f);

        float largestStep = 0;
        for (int i = 1; i < loop.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(loop[i] - loop[i - 1]));
        Assert.Equal(AudioFormat.Samples(0.5), loop.Length);
        // The step from last sample to first is the one heard when the loop repeats. It may be no
        // larger than the biggest step inside the loop, plus 1%.
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= largestStep * 1.01f);
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        var recipe = new SoundRecipe([new SoundLayer { Wave = Waveform.Noise, Envelope = new Envelope(0.001f, 0.1f, 0, 0, 0) }]);

        // Both calls render afresh and the arrays are compared sample by sample, so one seed must
        // give identical noise each time.
        Assert.Equal(Synthesiser.Render(recipe, 3), Synthesiser.Render(recipe, 3));
        Assert.NotEqual(Synthesiser.Render(recipe, 3), Synthesiser.Render(recipe, 4));
    }
}
