using Engine.Audio;
using Engine.Core;

namespace Game.Levels.Objects;

/// <summary>Sets the music's volume for its level when the level starts; level behaviours fade it with
/// <see cref="FadeVolume"/>.</summary>
public sealed class GameMusicVolume : Component
{
    public float startVolume = 1f;

    /// <summary>Fades the music playlist to <paramref name="volume"/> over <paramref name="duration"/> seconds.</summary>
    public static void FadeVolume(float volume, float duration) => SoundManager.Current.FadePlaylistVolume(volume, duration);

    protected override void Start() => FadeVolume(startVolume, 0f);
}
