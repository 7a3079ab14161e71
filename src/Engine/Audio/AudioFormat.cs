namespace Engine.Audio;

/// <summary>The one format every clip and the mix use: mono floats at a fixed rate.</summary>
public static class AudioFormat
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(Math.Max(0, seconds) * SampleRate);
}
