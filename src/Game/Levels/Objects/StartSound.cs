using Engine.Audio;
using Engine.Core;

namespace Game.Levels.Objects;

/// <summary>Starts a sound when the level starts, usually a looping one (a machine's hum), that lasts as long as the level.</summary>
public sealed class StartSound : Component
{
    public string soundName = "";
    public float volume = 1f;

    protected override void Start()
    {
        if (soundName.Length > 0)
            SoundManager.Current.Play(soundName, volume, 1f, SceneObject.Scene);
    }
}
