using Engine.Audio;
using Engine.Audio.Bank;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Gallery;

/// <summary>A sound group played once through the engine's own mixer, offline, and drawn as its waveform over its
/// spectrogram, so it can be judged by eye: a splash shows as a burst of noise, a hum as a steady line. A loop plays
/// twice over with its seam marked, where a step or a click would show.</summary>
internal static class SoundStrip
{
    public const int WaveHeight = 56;
    public const int SpectrumHeight = 88;
    public const int Height = WaveHeight + SpectrumHeight;

    // Enough to see any one-shot whole; longer loops show their first part and the seam.
    private const double MaxSeconds = 6;
    private const int Window = 1024;
    private const float LowestHz = 40f;
    private const float HighestHz = 20000f;
    private const float FloorDb = -90f;

    private static readonly XnaColor Ground = new(0x10, 0x14, 0x18);
    private static readonly XnaColor Wave = new(0x6c, 0xd4, 0x8c);
    private static readonly XnaColor Clipped = new(0xff, 0x40, 0x40);
    private static readonly XnaColor Axis = new(0x38, 0x40, 0x48);
    private static readonly XnaColor Seam = new(0xff, 0x40, 0xff);

    /// <summary>The strip's pixels (top row first, <paramref name="width"/> wide, <see cref="Height"/> high) and what
    /// its caption should say.</summary>
    public static (XnaColor[] Pixels, string Title) Render(SoundManager mixer, SoundGroup group, int width)
    {
        float[] samples = Mix(mixer, group, out int seam);
        var pixels = new XnaColor[width * Height];
        Array.Fill(pixels, Ground);
        DrawWave(pixels, width, samples);
        DrawSpectrum(pixels, width, samples);
        if (seam > 0)
        {
            int x = (int)((long)seam * width / samples.Length);
            for (int y = 0; y < Height; y += 2)
                pixels[y * width + x] = Seam;
        }
        float peak = 0f;
        foreach (float s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        double seconds = (seam > 0 ? seam : samples.Length) / (double)AudioFormat.SampleRate;
        string title = group.Name + "  " + seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s"
            + (group.Loop ? " loop" : "") + "  peak " + peak.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        return (pixels, title);
    }

    // One play of the group as the game would start it, mixed until it ends (a loop: two rounds), then let go.
    private static float[] Mix(SoundManager mixer, SoundGroup group, out int seam)
    {
        int longest = 0;
        bool sameLength = true;
        for (int v = 0; v < group.Variations; v++)
        {
            int length = group.Clip(v).Length;
            sameLength &= v == 0 || length == longest;
            longest = Math.Max(longest, length);
        }
        int limit = AudioFormat.Samples(MaxSeconds);
        seam = group.Loop && sameLength && longest * 2 <= limit ? longest : 0;
        int wanted = group.Loop ? Math.Min(longest * 2, limit) : Math.Min(longest + AudioFormat.Samples(0.05), limit);
        var samples = new float[Math.Max(wanted, Window)];
        mixer.Play(group.Name);
        mixer.Render(samples);
        mixer.StopAll(group.Name);
        // The stop's short ramp, so the next group starts from silence.
        mixer.Render(new float[AudioFormat.Samples(0.05)]);
        return samples;
    }

    private static void DrawWave(XnaColor[] pixels, int width, float[] samples)
    {
        int middle = WaveHeight / 2;
        for (int x = 0; x < width; x++)
            pixels[middle * width + x] = Axis;
        for (int x = 0; x < width; x++)
        {
            int from = (int)((long)x * samples.Length / width), to = Math.Max(from + 1, (int)((long)(x + 1) * samples.Length / width));
            float low = 0f, high = 0f;
            for (int i = from; i < to && i < samples.Length; i++)
            {
                low = Math.Min(low, samples[i]);
                high = Math.Max(high, samples[i]);
            }
            bool clipped = low < -1f || high > 1f;
            int top = Math.Clamp((int)MathF.Round(middle - high * (middle - 1)), 0, WaveHeight - 1);
            int bottom = Math.Clamp((int)MathF.Round(middle - low * (middle - 1)), 0, WaveHeight - 1);
            for (int y = top; y <= bottom; y++)
                pixels[y * width + x] = clipped ? Clipped : Wave;
        }
    }

    // Time across, frequency up on a log scale from 40 Hz to 20 kHz, loudness as colour from dark blue to white.
    private static void DrawSpectrum(XnaColor[] pixels, int width, float[] samples)
    {
        var re = new float[Window];
        var im = new float[Window];
        var decibels = new float[Window / 2];
        for (int x = 0; x < width; x++)
        {
            int centre = (int)(((long)x * 2 + 1) * samples.Length / (2L * width));
            for (int i = 0; i < Window; i++)
            {
                int at = centre - Window / 2 + i;
                float hann = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (Window - 1));
                re[i] = at >= 0 && at < samples.Length ? samples[at] * hann : 0f;
                im[i] = 0f;
            }
            Fft(re, im);
            for (int k = 0; k < decibels.Length; k++)
            {
                float magnitude = MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) / (Window / 4f);
                decibels[k] = 20f * MathF.Log10(Math.Max(magnitude, 1e-9f));
            }
            for (int row = 0; row < SpectrumHeight; row++)
            {
                float up = 1f - row / (float)(SpectrumHeight - 1);
                float low = LowestHz * MathF.Pow(HighestHz / LowestHz, up - 0.5f / SpectrumHeight);
                float high = LowestHz * MathF.Pow(HighestHz / LowestHz, up + 0.5f / SpectrumHeight);
                int first = Math.Clamp((int)(low * Window / AudioFormat.SampleRate), 1, decibels.Length - 1);
                int last = Math.Clamp((int)MathF.Ceiling(high * Window / AudioFormat.SampleRate), first, decibels.Length - 1);
                float loudest = FloorDb;
                for (int k = first; k <= last; k++)
                    loudest = Math.Max(loudest, decibels[k]);
                pixels[(WaveHeight + row) * width + x] = Heat(Math.Clamp(1f - loudest / FloorDb, 0f, 1f));
            }
        }
    }

    private static XnaColor Heat(float t)
    {
        // Black, blue, red, yellow, white.
        ReadOnlySpan<(float R, float G, float B)> stops = [(0.06f, 0.08f, 0.09f), (0.1f, 0.15f, 0.55f), (0.8f, 0.15f, 0.3f), (1f, 0.8f, 0.1f), (1f, 1f, 1f)];
        float at = t * (stops.Length - 1);
        int i = Math.Min((int)at, stops.Length - 2);
        float f = at - i;
        (float r0, float g0, float b0) = stops[i];
        (float r1, float g1, float b1) = stops[i + 1];
        return new XnaColor(r0 + (r1 - r0) * f, g0 + (g1 - g0) * f, b0 + (b1 - b0) * f);
    }

    // In-place radix-2 transform; the length is a power of two.
    private static void Fft(float[] re, float[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = -2 * Math.PI / size;
            for (int start = 0; start < n; start += size)
            {
                for (int k = 0; k < size / 2; k++)
                {
                    float wr = (float)Math.Cos(angle * k), wi = (float)Math.Sin(angle * k);
                    int a = start + k, b = a + size / 2;
                    float tr = re[b] * wr - im[b] * wi, ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
