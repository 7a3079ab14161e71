/*
 * Chooses which coefficients BiquadFilter.Set computes.
 */
namespace Engine.Audio.Synthesis;

public enum FilterType
{
    /// <summary>
    /// Zero value, so a default BiquadFilter returns its input unchanged.
    /// </summary>
    None,
    LowPass,
    HighPass,
    BandPass,
}
