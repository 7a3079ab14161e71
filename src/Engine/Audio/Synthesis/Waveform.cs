namespace Engine.Audio.Synthesis;

/// <summary>The source of a recipe layer.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
