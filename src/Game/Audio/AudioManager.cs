using Engine.Audio;
using Engine.Core;
using Engine.Waits;
using Game.Utilities;

namespace Game.Audio;

/// <summary>The game's audio over the sound manager: menu and game music, pause and unpause.</summary>
public sealed class AudioManager : Component
{
    /// <summary>Mutes everything but the bus "Unmutable", holds the bus "Continuous" where it is, pauses the music.</summary>
    public static void Pause()
    {
        SoundManager sound = SoundManager.Current;
        sound.MuteAll();
        sound.Unmute("Unmutable");
        sound.PauseBus("Continuous");
        sound.PauseAllPlaylists();
    }

    public static void Unpause()
    {
        SoundManager sound = SoundManager.Current;
        sound.UnmuteAll();
        sound.ResumeBus("Continuous");
        sound.UnpauseAllPlaylists();
    }

    /// <summary>Starts the menu playlist silent and fades it in over a second, one frame later.</summary>
    public static void SetMenuMusic() => Routine.Run(MenuMusic, nameof(SetMenuMusic));

    public static void SetGameMusic() => SoundManager.Current.ChangePlaylist("Game");

    private static async Task MenuMusic()
    {
        SoundManager.Current.ChangePlaylist("Menu");
        SoundManager.Current.FadePlaylistVolume(0f, 0f);
        await Delay.Yield();
        SoundManager.Current.FadePlaylistVolume(1f, 1f);
    }
}
