using Engine.Core;

namespace Engine.Audio;

/// <summary>The reverb on the listener's object: while enabled, its preset is what everything is heard through.</summary>
public sealed class ReverbFilter : Component
{
    private ReverbPreset preset;

    public ReverbPreset Preset
    {
        get => preset;
        set
        {
            preset = value;
            if (IsActiveAndEnabled)
                SoundManager.Current.Reverb = value;
        }
    }

    protected override void OnEnable() => SoundManager.Current.Reverb = preset;

    protected override void OnDisable() => SoundManager.Current.Reverb = ReverbPreset.Off;
}
