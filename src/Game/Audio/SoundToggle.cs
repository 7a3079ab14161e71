using Engine.Core;
using Engine.UI;

namespace Game.Audio;

/// <summary>Shows the sound switch on the settings menu's toggle on its own object.</summary>
public sealed class SoundToggle : Component
{
    private Toggle? toggle;

    /// <summary>Called by the settings view when it shows.</summary>
    public void UpdateToggle() => toggle?.SetIsOnWithoutNotify(AudioManager.SoundEnabled);

    protected override void Awake() => toggle = GetComponent<Toggle>();
}
