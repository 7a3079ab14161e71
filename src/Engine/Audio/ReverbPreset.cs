namespace Engine.Audio;

/// <summary>The listener's reverb.</summary>
public enum ReverbPreset
{
    Off,
    Cave,
}
