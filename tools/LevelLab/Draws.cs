namespace LevelLab;

/// <summary>A small seeded stream of numbers (SplitMix64), the same on every machine and runtime, so a seed names one
/// attempt for good.</summary>
internal struct Draws(ulong seed)
{
    private ulong state = seed;

    /// <summary>One seed from several numbers, e.g. the lab's seed, a level and an attempt's index.</summary>
    public static ulong Mix(params ReadOnlySpan<ulong> parts)
    {
        var d = new Draws(0x9E3779B97F4A7C15);
        foreach (ulong part in parts)
            d.state ^= part + d.Next();
        return d.Next();
    }

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Between(double low, double high) => low + (high - low) * Unit();

    /// <summary>An integer from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public int Int(int low, int high) => low + (int)(Unit() * (high - low + 1));
}
