using Engine.Audio;
using Engine.Core;

namespace Game.Audio;

/// <summary>The interface sounds that the scene's buttons and views play, each the sound group of its own name.</summary>
public sealed class PlaySound : Component
{
    public void ButtonClick() => Play(nameof(ButtonClick));

    public void PlayClick() => Play(nameof(PlayClick));

    public void ButtonCancel() => Play(nameof(ButtonCancel));

    public void LevelsSlide() => Play(nameof(LevelsSlide));

    private static void Play(string group) => SoundManager.Current.Play(group);
}
