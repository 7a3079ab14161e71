/*
 * Checks how developer mode is switched by clicks on the version label and by the fetched remote
 * settings, and what shows or hides with it. Each test launches the game through DeveloperRun on
 * one prefs file. Disposing a run and opening another on the same path acts as a relaunch, which
 * is how stored options reach the launch under test. Clicks count once a fetch has allowed the
 * mode, so the tests call Fetch, then OpenSettings, then ClickVersion.
 */
using Engine.Audio;
using Engine.UI;
using Game.Audio;
using Game.Developer;
using Game.Progress;

namespace Game.Tests.Developer;

public sealed class DeveloperModeTests : IDisposable
{
    private const string Selector = "/Canvas/MainMenu/Levels/LevelSelector";
    private const string PassButton = "/Developer Canvas/PassLevel";
    private const string PauseButton = "/Canvas/GameMenu/Pause";
    private const string SafeArea = "/SafeArea Canvas/SafeAreaDraw";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a fresh folder of its own,
    /// and Dispose deletes that folder rather than just the file in it.
    /// </summary>
    private readonly string store = Path.Combine(Directory.CreateTempSubdirectory("developer-mode-").FullName, "prefs.bin");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(store)!, recursive: true);

    /// <summary>
    /// Runs a short launch just to write progress into the store. The run is disposed when the
    /// method returns, so it is closed before the test opens its own launch on the same file.
    /// </summary>
    private void Stored(Action set)
    {
        using var run = new DeveloperRun(store);
        set();
    }

    [Fact]
    public void Seven_clicks_do_nothing_before_the_fetch_and_switch_developer_mode_both_ways_after_one_that_allows_it()
    {
        // Developer mode itself is left unset: the options are stored on so that switching the
        // mode on later has something to reveal.
        Stored(() =>
        {
            LocalProgress.SRShowLevelSelectorOption = true;
            LocalProgress.SRDebugButtonsOption = true;
            LocalProgress.SRInvisiblePauseButtonOption = true;
            LocalProgress.SRDisableMusicOption = true;
            LocalProgress.SRDrawSafeArea = true;
        });
        using var run = new DeveloperRun(store);
        run.OpenSettings();
        Label version = run.Menu.Get<Label>(DeveloperRun.VersionLabel);
        Assert.Equal(Game.App.GameSettings.Version, version.Text);
        Assert.Equal(0f, version.Alpha);

        // The counter must stay at 0 here. Clicks carried over the fetch would let the six that
        // follow reach seven too early.
        run.ClickVersion(7);
        Assert.False(DeveloperMode.Enabled);
        Assert.Equal(0, run.Button.developerModeClicks);
        Assert.Empty(run.Switches);

        run.Fetch(available: true);
        run.ClickVersion(6);
        Assert.False(DeveloperMode.Enabled);
        // No time window: the seventh click counts however late it comes.
        run.Menu.Wait(20);
        run.ClickVersion(1);

        Assert.True(DeveloperMode.Enabled);
        Assert.Equal([true], run.Switches);
        Assert.Equal(0, run.Button.developerModeClicks);
        Assert.Equal(1f, version.Alpha);
        Assert.True(run.Menu.Find("/Canvas/SettingsMenu/Panel/LanguageDebug").ActiveSelf);
        Assert.True(run.Menu.Find("/Canvas/SettingsMenu/Panel/LanguageDebug2").ActiveSelf);
        Assert.True(DeveloperRun.Panel.TriggerEnabled);
        Assert.True(DeveloperRun.Panel.IsInitialized);
        Assert.NotNull(DevHelper.Find("Analytics", "TotalGameTime"));
        // The stored options count now, and what shows them follows.
        Assert.True(run.Menu.Find(Selector).ActiveSelf);
        Assert.True(run.Menu.Find(PassButton).ActiveSelf);
        // The pause button is made invisible through its alpha and not by deactivating it, so the
        // canvas group is read here instead of ActiveSelf.
        Assert.Equal(0f, run.Menu.Get<CanvasGroup>(PauseButton).Alpha);
        Assert.True(run.Menu.Find(SafeArea).ActiveSelf);
        Assert.Equal(0f, SoundManager.Current.PlaylistMasterVolume);

        // The counter went back to 0 at the switch, so turning the mode off takes seven full
        // clicks again.
        run.ClickVersion(7);

        Assert.False(DeveloperMode.Enabled);
        Assert.Equal([true, false], run.Switches);
        Assert.Equal(0f, version.Alpha);
        Assert.False(run.Menu.Find("/Canvas/SettingsMenu/Panel/LanguageDebug").ActiveSelf);
        Assert.False(DeveloperRun.Panel.TriggerEnabled);
        Assert.False(run.Menu.Find(Selector).ActiveSelf);
        Assert.False(run.Menu.Find(PassButton).ActiveSelf);
        Assert.Equal(1f, run.Menu.Get<CanvasGroup>(PauseButton).Alpha);
        Assert.False(run.Menu.Find(SafeArea).ActiveSelf);
        // Off, developer mode gives the music back and stores it on.
        Assert.True(LocalProgress.MusicEnabled);
        Assert.Equal(1f, SoundManager.Current.PlaylistMasterVolume);
        run.Menu.AssertNoErrors();
    }

    [Fact]
    public void A_fetch_that_does_not_allow_it_turns_developer_mode_off_and_locks_it_until_the_next_launch()
    {
        Stored(() => LocalProgress.DeveloperMode = true);
        using (var run = new DeveloperRun(store))
        {
            // On from the start, before any settings came.
            Assert.True(DeveloperRun.Panel.TriggerEnabled);
            Assert.NotNull(DevHelper.Find("Remote Settings", "Status"));

            run.Fetch(available: false);

            Assert.False(DeveloperMode.Enabled);
            Assert.True(DeveloperMode.Forbidden);
            // DeveloperRun starts listening after the menus have launched, so this one entry is
            // the switch-off caused by the fetch.
            Assert.Equal([false], run.Switches);
            Assert.False(DeveloperRun.Panel.TriggerEnabled);
            run.OpenSettings();
            run.ClickVersion(7);
            Assert.False(DeveloperMode.Enabled);
            Assert.Equal(0, run.Button.developerModeClicks);
            Assert.Single(run.Switches);
        }

        using var next = new DeveloperRun(store);
        Assert.False(DeveloperMode.Forbidden);
        next.Fetch(available: true);
        next.OpenSettings();
        next.ClickVersion(7);
        // Ending on shows that the lock was not stored but the off state was: had the mode still
        // been on at launch, these seven clicks would have turned it off.
        Assert.True(DeveloperMode.Enabled);
    }

    [Fact]
    public void A_fetch_that_allows_it_leaves_developer_mode_as_it_is()
    {
        Stored(() => LocalProgress.DeveloperMode = true);
        using var run = new DeveloperRun(store);

        run.Fetch(available: true);

        Assert.True(DeveloperMode.Enabled);
        Assert.False(DeveloperMode.Forbidden);
        Assert.Empty(run.Switches);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_television_keeps_the_debug_buttons_off_whatever_the_options_say(bool tv)
    {
        Stored(() =>
        {
            LocalProgress.DeveloperMode = true;
            LocalProgress.SRDebugButtonsOption = true;
        });
        using var run = new DeveloperRun(store, tv);
        Assert.Equal(!tv, run.Menu.Find(PassButton).ActiveSelf);

        // The option is already stored on, so it goes off first to make the next assignment a real
        // change that could wake the button.
        DevOptions.Current.DebugButtonsOption = false;
        DevOptions.Current.DebugButtonsOption = true;
        Assert.Equal(!tv, run.Menu.Find(PassButton).ActiveSelf);

        run.Fetch(available: true);
        run.OpenSettings();
        // Fourteen clicks are two full rounds: off at the seventh, on again at the fourteenth.
        run.ClickVersion(14);
        Assert.Equal([false, true], run.Switches);
        Assert.Equal(!tv, run.Menu.Find(PassButton).ActiveSelf);
    }
}
