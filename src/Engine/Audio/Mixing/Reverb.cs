namespace Engine.Audio.Mixing;

/// <summary>
/// A mono room reverb: a pre-delay, eight damped feedback combs in parallel and four all-passes in series.
/// Switched off it costs nothing; switching ramps the wet level so the tail never clicks.
/// </summary>
internal sealed class Reverb
{
    // Mutually prime lengths (samples at 44.1 kHz) so the echoes don't pile up into a pitch.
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
        // Line by line across the block rather than sample by sample across the lines: each line's state stays in
        // registers. Sums and filters run in the same order per sample, so the output is the same to the bit.
        for (int c = 0; c < combs.Length; c++)
        {
            float[] line = combs[c];
            int i = combIndex[c];
            float store = combStore[c];
            for (int n = 0; n < count; n++)
            {
                float output = line[i];
                store = output * (1f - damping) + store * damping;
                line[i] = input[n] + store * feedback;
                i = i + 1 == line.Length ? 0 : i + 1;
                sum[n] += output;
            }
            combIndex[c] = i;
            combStore[c] = store;
        }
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
