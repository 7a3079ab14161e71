using Engine.Audio;
using Engine.Core;
using Game.App;

namespace Game.Audio;

/// <summary>Pauses the listener while the game's window has no focus: nothing is heard and every sound waits.</summary>
public sealed class AudioListenerPause : Component
{
    protected override void OnEnable() => ApplicationFocus.Changed += OnApplicationFocus;

    protected override void OnDisable() => ApplicationFocus.Changed -= OnApplicationFocus;

    private static void OnApplicationFocus(bool focused) => SoundManager.Current.ListenerPaused = !focused;
}
