using System.Runtime.CompilerServices;

namespace Engine.Audio.Mixing;

/// <summary>
/// A mono room reverb: a pre-delay, eight damped feedback combs in parallel and four all-passes in series.
/// Switched off it costs nothing; switching ramps the wet level so the tail never clicks.
/// </summary>
internal sealed class Reverb
{
    // Mutually prime lengths (samples at 44.1 kHz) so the echoes don't pile up into a pitch; a multiple of four lines.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const float InputGain = 0.015f;
    private const float AllPassFeedback = 0.5f;
    private const float SwitchSeconds = 0.05f;

    public const int MaxBlock = 256;

    private readonly float[][] combs = new float[CombLengths.Length][];
    private readonly int[] combIndex = new int[CombLengths.Length];
    private readonly float[] combStore = new float[CombLengths.Length];
    private readonly float[][] allPasses = new float[AllPassLengths.Length][];
    private readonly int[] allPassIndex = new int[AllPassLengths.Length];
    private readonly float[] preDelay = new float[AudioFormat.SampleRate / 10];
    private int preDelayIndex;
    private int preDelayLength;
    private float feedback;
    private float damping;
    private Ramp wet = new(0f);
    private bool clear = true;

    public Reverb()
    {
        for (int i = 0; i < combs.Length; i++)
            combs[i] = new float[CombLengths[i]];
        for (int i = 0; i < allPasses.Length; i++)
            allPasses[i] = new float[AllPassLengths[i]];
    }

    public ReverbPreset Preset { get; private set; }

    public void Apply(ReverbPreset preset)
    {
        Preset = preset;
        switch (preset)
        {
            case ReverbPreset.Cave:
                // A long, dark tail (about three and a half seconds to fade by 60 dB) after a short gap.
                feedback = 0.94f;
                damping = 0.3f;
                preDelayLength = AudioFormat.Samples(0.035);
                wet.GlideTo(3.5f, SwitchSeconds);
                break;
            default:
                wet.GlideTo(0f, SwitchSeconds);
                break;
        }
    }

    /// <summary>Adds the reverb of <paramref name="block"/> to it; blocks are at most <see cref="MaxBlock"/> samples.</summary>
    public void Process(Span<float> block)
    {
        if (wet.Value == 0 && wet.Target == 0)
        {
            if (!clear)
                Clear();
            return;
        }
        if (block.Length > MaxBlock)
            throw new ArgumentOutOfRangeException(nameof(block), "a reverb block holds at most " + MaxBlock + " samples");
        clear = false;
        int count = block.Length;
        Span<float> input = stackalloc float[count];
        Span<float> sum = stackalloc float[count];
        for (int n = 0; n < count; n++)
            input[n] = DelayInput(block[n]) * InputGain;
        // Four lines at a time across the block rather than sample by sample across the lines: each line's state stays
        // in a register and the four filters overlap. Sums and filters run in the same order per sample, so the output
        // is the same to the bit.
        for (int c = 0; c < combs.Length; c += 4)
            CombFour(c, input, sum);
        for (int a = 0; a < allPasses.Length; a++)
        {
            float[] line = allPasses[a];
            int i = allPassIndex[a];
            for (int n = 0; n < count; n++)
            {
                float delayed = line[i];
                float x = sum[n];
                line[i] = x + delayed * AllPassFeedback;
                sum[n] = delayed - x;
                i = i + 1 == line.Length ? 0 : i + 1;
            }
            allPassIndex[a] = i;
        }
        float level = wet.Value;
        wet.Advance(count);
        float wetStep = (wet.Value - level) / count;
        for (int n = 0; n < count; n++)
        {
            level += wetStep;
            block[n] += sum[n] * level;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CombFour(int first, ReadOnlySpan<float> input, Span<float> sum)
    {
        float keep = 1f - damping;
        float damp = damping;
        float back = feedback;
        float[] line0 = combs[first], line1 = combs[first + 1], line2 = combs[first + 2], line3 = combs[first + 3];
        int i0 = combIndex[first], i1 = combIndex[first + 1], i2 = combIndex[first + 2], i3 = combIndex[first + 3];
        float store0 = combStore[first], store1 = combStore[first + 1], store2 = combStore[first + 2], store3 = combStore[first + 3];
        for (int n = 0; n < input.Length; n++)
        {
            float x = input[n];
            float out0 = Comb(line0, ref i0, ref store0, x, keep, damp, back);
            float out1 = Comb(line1, ref i1, ref store1, x, keep, damp, back);
            float out2 = Comb(line2, ref i2, ref store2, x, keep, damp, back);
            float out3 = Comb(line3, ref i3, ref store3, x, keep, damp, back);
            sum[n] = sum[n] + out0 + out1 + out2 + out3;
        }
        combIndex[first] = i0; combIndex[first + 1] = i1; combIndex[first + 2] = i2; combIndex[first + 3] = i3;
        combStore[first] = store0; combStore[first + 1] = store1; combStore[first + 2] = store2; combStore[first + 3] = store3;
    }

    /// <summary>One sample through one damped comb: returns what comes out of the line and feeds it back in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Comb(float[] line, ref int i, ref float store, float x, float keep, float damp, float back)
    {
        float output = line[i];
        store = output * keep + store * damp;
        line[i] = x + store * back;
        i = i + 1 == line.Length ? 0 : i + 1;
        return output;
    }

    private float DelayInput(float x)
    {
        if (preDelayLength == 0)
            return x;
        float delayed = preDelay[preDelayIndex];
        preDelay[preDelayIndex] = x;
        preDelayIndex = preDelayIndex + 1 >= preDelayLength ? 0 : preDelayIndex + 1;
        return delayed;
    }

    private void Clear()
    {
        foreach (float[] line in combs)
            Array.Clear(line);
        foreach (float[] line in allPasses)
            Array.Clear(line);
        Array.Clear(preDelay);
        Array.Clear(combStore);
        clear = true;
    }
}
