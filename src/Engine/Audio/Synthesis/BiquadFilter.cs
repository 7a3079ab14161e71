namespace Engine.Audio.Synthesis;

/// <summary>A second-order filter (the usual cookbook low, high and band passes), transposed direct form II.</summary>
public struct BiquadFilter
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;
    private FilterType type;

    public void Set(FilterType filterType, float cutoff, float q)
    {
        type = filterType;
        if (type == FilterType.None)
            return;
        // Keep the cutoff inside the band the formulas stay stable in.
        float f = Math.Clamp(cutoff, 10f, AudioFormat.SampleRate * 0.45f);
        double w = 2 * Math.PI * f / AudioFormat.SampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * Math.Max(0.1f, q));
        double a0 = 1 + alpha;
        double nb0, nb1, nb2;
        switch (type)
        {
            case FilterType.LowPass:
                nb0 = (1 - cos) / 2;
                nb1 = 1 - cos;
                nb2 = nb0;
                break;
            case FilterType.HighPass:
                nb0 = (1 + cos) / 2;
                nb1 = -(1 + cos);
                nb2 = nb0;
                break;
            default:
                // Band pass with 0 dB at the peak, so sweeping it keeps the level steady.
                nb0 = alpha;
                nb1 = 0;
                nb2 = -alpha;
                break;
        }
        b0 = (float)(nb0 / a0);
        b1 = (float)(nb1 / a0);
        b2 = (float)(nb2 / a0);
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        if (type == FilterType.None)
            return x;
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}
