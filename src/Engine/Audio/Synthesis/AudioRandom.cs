namespace Engine.Audio.Synthesis;

/// <summary>A small seeded generator (xorshift*), so the same recipe and seed always give the same samples.</summary>
public struct AudioRandom
{
    private ulong state;

    public AudioRandom(int seed)
    {
        // Spread small seeds apart; a zero state would stick at zero.
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        if (state == 0)
            state = 1;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1DUL) >> 40) * (1f / (1 << 24));
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextUnit() * 2f - 1f;

    public int Next(int exclusiveMax) => Math.Min(exclusiveMax - 1, (int)(NextUnit() * exclusiveMax));
}
