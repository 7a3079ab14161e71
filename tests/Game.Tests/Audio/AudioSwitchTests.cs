/*
 * Follows the music, sound and ambience switches from where they are set to the volumes in
 * SoundManager. Tests about launch use two MenuRuns on the same preferences file: the first stores
 * values and is disposed, then the second starts from them. The others flip switches in a live
 * run, through the developer options, the settings toggles, Pause or a focus change, and read the
 * result at once.
 */
using Engine.Audio;
using Game.App;
using Game.Audio;
using Game.Developer;
using Game.Progress;
using Game.Tests.Menus;

namespace Game.Tests.Audio;

/// <summary>The sound and music switches at launch, from the settings toggles and from the developer options.</summary>
public sealed class AudioSwitchTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, and prefs.bin isn't created here, so the first run
    /// starts with nothing stored.
    /// </summary>
    private readonly string store = Path.Combine(Directory.CreateTempSubdirectory("audio-switches-").FullName, "prefs.bin");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(store)!, recursive: true);

    /// <summary>
    /// Read anew at each use, so that after a second run starts the asserts look at that run's
    /// manager.
    /// </summary>
    private static SoundManager Sound => SoundManager.Current;

    [Fact]
    public void Switches_stored_off_in_the_last_run_are_on_again_at_launch()
    {
        using (var first = new MenuRun(store))
        {
            AudioManager.MusicEnabled = false;
            AudioManager.SoundEnabled = false;
            // Confirms that the switches really went off in the first run; otherwise finding them
            // on in the second would prove nothing.
            Assert.Equal((0f, 0f), (Sound.MasterVolume, Sound.PlaylistMasterVolume));
        }

        using var second = new MenuRun(store);

        Assert.True(AudioManager.MusicEnabled);
        Assert.True(AudioManager.SoundEnabled);
        Assert.Equal((1f, 1f), (Sound.MasterVolume, Sound.PlaylistMasterVolume));
    }

    /// <summary>
    /// In the first case both options are set but developer mode is off, so nothing is silenced.
    /// The next two set one option each and expect only that one to act: music off with ambience at
    /// 1, then music on with ambience at 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true, 1f)]   // the options count only in developer mode
    [InlineData(true, true, false, false, 1f)]
    [InlineData(true, false, true, true, 0f)]
    [InlineData(true, false, false, true, 1f)]
    public void At_launch_the_developer_options_alone_keep_music_or_ambience_off(bool developerMode, bool disableMusic, bool disableAmbient,
        bool music, float ambient)
    {
        using (new MenuRun(store))
        {
            LocalProgress.DeveloperMode = developerMode;
            LocalProgress.SRDisableMusicOption = disableMusic;
            LocalProgress.SRDisableAmbientOption = disableAmbient;
            // Stores the opposite of the expected result, so a launch that merely kept the stored
            // switch would fail each case.
            LocalProgress.MusicEnabled = !music;
        }

        using var run = new MenuRun(store);

        Assert.Equal(music, AudioManager.MusicEnabled);
        Assert.Equal(music ? 1f : 0f, Sound.PlaylistMasterVolume);
        Assert.Equal(ambient, Sound.GetBusVolume(AudioManager.AmbientBus));
        Assert.True(AudioManager.SoundEnabled);
    }

    [Fact]
    public void The_developer_options_switch_music_and_ambience_while_the_game_runs()
    {
        // Developer mode is stored by an earlier run so that it already holds when the tested run
        // launches.
        using (new MenuRun(store))
            LocalProgress.DeveloperMode = true;
        using var run = new MenuRun(store);

        DevOptions.Current.DisableMusicOption = true;
        DevOptions.Current.DisableAmbientOption = true;
        // The music option also changes the stored switch, whereas ambience is read from the
        // volume of its bus.
        Assert.Equal((false, 0f, 0f), (LocalProgress.MusicEnabled, Sound.PlaylistMasterVolume, Sound.GetBusVolume(AudioManager.AmbientBus)));

        DevOptions.Current.DisableMusicOption = false;
        DevOptions.Current.DisableAmbientOption = false;
        Assert.Equal((true, 1f, 1f), (LocalProgress.MusicEnabled, Sound.PlaylistMasterVolume, Sound.GetBusVolume(AudioManager.AmbientBus)));
    }

    [Fact]
    public void The_settings_toggles_flip_and_store_the_switches_and_show_them_when_the_menu_opens()
    {
        using var run = new MenuRun(store);
        run.Tap("/Canvas/MainMenu/Settings");
        run.StepUntilState("SettingsMenu", seconds: 0.5);
        // Reaching the state isn't enough to go on; the menu gets another 0.4 s before it is
        // tapped.
        run.Wait(0.4);
        var music = run.Get<Engine.UI.Toggle>("/Canvas/SettingsMenu/Panel/Music");
        var sound = run.Get<Engine.UI.Toggle>("/Canvas/SettingsMenu/Panel/Sound");

        // Both switches are on after launch, so one tap each turns them off.
        run.Tap("/Canvas/SettingsMenu/Panel/Music");
        run.Tap("/Canvas/SettingsMenu/Panel/Sound");
        Assert.Equal((false, false, 0f, 0f), (LocalProgress.MusicEnabled, LocalProgress.SoundEnabled, Sound.PlaylistMasterVolume, Sound.MasterVolume));
        Assert.Equal((false, false), (music.IsOn, sound.IsOn));

        // Only sound is switched back. Music stays off so that the code below can turn it on
        // behind the toggle's back.
        run.Tap("/Canvas/SettingsMenu/Panel/Sound");
        Assert.Equal((true, 1f, true), (LocalProgress.SoundEnabled, Sound.MasterVolume, sound.IsOn));

        // Switched elsewhere (a developer option), the toggle shows it the next time the menu opens.
        AudioManager.MusicEnabled = true;
        // The menu has to be closed and opened again for the toggle to catch up. The component
        // found earlier is read again afterwards, so it must survive the closing.
        run.Tap("/Canvas/SettingsMenu/Panel/Back");
        run.StepUntilState("MainMenuIdle", seconds: 1);
        run.Tap("/Canvas/MainMenu/Settings");
        run.StepUntilState("SettingsMenu", seconds: 0.5);
        run.Wait(0.4);
        Assert.True(music.IsOn);
        run.AssertNoErrors();
    }

    [Fact]
    public void Pause_silences_all_but_the_unmutable_bus_and_holds_the_continuous_one_until_unpause()
    {
        using var run = new MenuRun(store);
        // Started before the pause, so that there is a sound to hold.
        Sound.Play("HookFly");

        AudioManager.Pause();
        Assert.Equal((true, true, false), (Sound.IsBusMuted(AudioManager.AmbientBus), Sound.IsBusMuted(AudioManager.ContinuousBus),
            Sound.IsBusMuted(AudioManager.UnmutableBus)));
        Assert.True(Sound.IsBusPaused(AudioManager.ContinuousBus));
        Assert.True(Sound.PlaylistsPaused);
        // Gives the sound two seconds in which to run out if the pause only muted it.
        run.Wait(2);
        Assert.True(Sound.IsPlaying("HookFly"), "a held sound waits where it is");

        AudioManager.Unpause();
        Assert.Equal((false, false, false), (Sound.IsBusMuted(AudioManager.AmbientBus), Sound.IsBusMuted(AudioManager.ContinuousBus),
            Sound.IsBusMuted(AudioManager.UnmutableBus)));
        Assert.False(Sound.IsBusPaused(AudioManager.ContinuousBus));
        Assert.False(Sound.PlaylistsPaused);
    }

    [Fact]
    public void The_listener_is_paused_while_the_window_has_no_focus()
    {
        using var run = new MenuRun(store);

        // Reports the focus change directly, without going through the application's focus event.
        ApplicationFocus.Report(false);
        Assert.True(Sound.ListenerPaused);
        ApplicationFocus.Report(true);
        Assert.False(Sound.ListenerPaused);
    }
}
