using Engine.Core;
using Engine.UI;

namespace Game.Audio;

/// <summary>Shows the music switch on the settings menu's toggle on its own object.</summary>
public sealed class MusicToggle : Component
{
    private Toggle? toggle;

    /// <summary>Called by the settings view when it shows.</summary>
    public void UpdateToggle() => toggle?.SetIsOnWithoutNotify(AudioManager.MusicEnabled);

    protected override void Awake() => toggle = GetComponent<Toggle>();
}
