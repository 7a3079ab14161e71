using Engine.Audio;
using Engine.Core;
using Engine.Waits;
using Game.Developer;
using Game.Progress;
using Game.Timing;

namespace Game.Audio;

/// <summary>
/// The game's audio over the sound manager: the sound and music switches, the ambient bus, menu and game music,
/// pause and unpause. The switches are stored in the progress store; this component only applies them.
/// </summary>
public sealed class AudioManager : Component
{
    public const string AmbientBus = "Ambient";
    public const string ContinuousBus = "Continuous";
    public const string UnmutableBus = "Unmutable";

    public static bool SoundEnabled
    {
        get => LocalProgress.SoundEnabled;
        set
        {
            LocalProgress.SoundEnabled = value;
            SoundManager.Current.MasterVolume = value ? 1f : 0f;
        }
    }

    /// <summary>The music switch: the playlist master volume, under which the playlists' own fades run.</summary>
    public static bool MusicEnabled
    {
        get => LocalProgress.MusicEnabled;
        set
        {
            LocalProgress.MusicEnabled = value;
            SoundManager.Current.PlaylistMasterVolume = value ? 1f : 0f;
        }
    }

    /// <summary>Mutes everything but the bus "Unmutable", holds the bus "Continuous" where it is, pauses the music.</summary>
    public static void Pause()
    {
        SoundManager sound = SoundManager.Current;
        sound.MuteAll();
        sound.Unmute(UnmutableBus);
        sound.PauseBus(ContinuousBus);
        sound.PauseAllPlaylists();
    }

    public static void Unpause()
    {
        SoundManager sound = SoundManager.Current;
        sound.UnmuteAll();
        sound.ResumeBus(ContinuousBus);
        sound.UnpauseAllPlaylists();
    }

    /// <summary>Starts the menu playlist silent and fades it in over a second, one frame later.</summary>
    public static void SetMenuMusic() => Routine.Run(MenuMusic, nameof(SetMenuMusic));

    public static void SetGameMusic() => SoundManager.Current.ChangePlaylist("Game");

    protected override void OnEnable()
    {
        DevOptions.DisableAmbientOptionSet += OnDisableAmbientOptionSet;
        DevOptions.DisableMusicOptionSet += OnDisableMusicOptionSet;
        DeveloperMode.Switched += OnDeveloperModeSwitched;
    }

    protected override void OnDisable()
    {
        DevOptions.DisableAmbientOptionSet -= OnDisableAmbientOptionSet;
        DevOptions.DisableMusicOptionSet -= OnDisableMusicOptionSet;
        DeveloperMode.Switched -= OnDeveloperModeSwitched;
    }

    // Both switches come back on at every launch, whatever the last run stored; only the developer option keeps music off.
    protected override void Start()
    {
        SoundEnabled = true;
        MusicEnabled = !DevOptions.Current.DisableMusicOption;
        SetAmbient(!DevOptions.Current.DisableAmbientOption);
    }

    private static void OnDisableAmbientOptionSet(bool disabled) => SetAmbient(!disabled);

    private static void OnDisableMusicOptionSet(bool disabled) => MusicEnabled = !disabled;

    private static void OnDeveloperModeSwitched(bool on)
    {
        SetAmbient(!on || !DevOptions.Current.DisableAmbientOption);
        MusicEnabled = !on || !DevOptions.Current.DisableMusicOption;
    }

    private static void SetAmbient(bool on) => SoundManager.Current.SetBusVolume(AmbientBus, on ? 1f : 0f);

    private static async Task MenuMusic()
    {
        SoundManager.Current.ChangePlaylist("Menu");
        SoundManager.Current.FadePlaylistVolume(0f, 0f);
        await Delay.Yield();
        SoundManager.Current.FadePlaylistVolume(1f, 1f);
    }
}
