/*
 * Drives a running game through its flow states with Send, StepUntilState and StepSeconds, then
 * asks the view, sound and link classes what each transition did to them. The managers are reached
 * through static Current properties, so each test builds its GameRun first and reads them
 * afterwards. Options and remote settings are written between the start of the run and the step
 * that consults them. State checks that directly follow a Send, with no frame between, also prove
 * that the flow moved on within that call.
 */
using Engine.Audio;
using Engine.UI;
using Game.App;
using Game.Flow;
using Game.Progress;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Flow;

/// <summary>What the flow asks of the views, the sound and the services around it.</summary>
public sealed class FlowServicesTests
{
    [Fact]
    public void The_flow_shows_and_hides_the_real_views_of_the_main_scene()
    {
        // With recordViews off the calls reach the real ViewManager, so IsVisible tells what is
        // truly on screen and not just what was asked for.
        using var run = new GameRun(recordViews: false);
        ViewManager views = ViewManager.Current;
        Assert.True(views.IsVisible("Views", "MainMenu"));

        run.StartLevelFromMenu();
        run.Host.StepSeconds(0.5);
        Assert.False(views.IsVisible("Views", "MainMenu"));
        Assert.True(views.IsVisible("Views", "GameMenu"));

        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        Assert.True(views.IsVisible("Views", "NextLevelMenu"));
        Assert.False(views.IsVisible("Views", "GameMenu"));
        run.AssertNoErrors();
    }

    [Fact]
    public void The_menu_plays_its_music_silent_first_then_fades_it_in_and_a_level_switches_to_the_game_music()
    {
        using var run = new GameRun();
        SoundManager sound = SoundManager.Current;
        Assert.Equal("Menu", sound.CurrentPlaylist);
        run.Host.StepSeconds(0.5);
        // The fade takes about a second: half a second in, the volume is near 0.5, with a wide
        // range for frames already run, and after 1.5 seconds it must be exactly 1.
        Assert.InRange(sound.PlaylistVolume, 0.3f, 0.7f);
        run.Host.StepSeconds(1);
        Assert.Equal(1f, sound.PlaylistVolume);

        run.StartLevelFromMenu();

        Assert.Equal("Game", sound.CurrentPlaylist);
        Assert.True(sound.IsPlaying("SetLevel"));
    }

    /// <summary>
    /// The stored option counts only together with developer mode: stored alone (second row) the
    /// sound still plays, and only with both set is it left out.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_level_start_sound_is_left_out_under_the_invisible_pause_button_option(bool optionStored, bool developerMode, bool played)
    {
        using var run = new GameRun();
        LocalProgress.SRInvisiblePauseButtonOption = optionStored;
        LocalProgress.DeveloperMode = developerMode;

        run.StartLevelFromMenu();

        Assert.Equal(played, SoundManager.Current.IsPlaying("SetLevel"));
    }

    [Fact]
    public void The_pause_menu_pauses_audio_and_play_resumes_it()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        SoundManager sound = SoundManager.Current;

        run.Send("PauseButton");
        Assert.True(sound.IsBusMuted("Ambient"));
        // Muting goes bus by bus, so this bus must stay audible while Ambient is silent.
        Assert.False(sound.IsBusMuted("Unmutable"));
        Assert.True(sound.IsBusPaused("Continuous"));
        Assert.True(sound.PlaylistsPaused);

        run.Send("ContinueButton");
        Assert.False(sound.IsBusMuted("Ambient"));
        Assert.False(sound.IsBusPaused("Continuous"));
        Assert.False(sound.PlaylistsPaused);
    }

    [Theory]
    // interstitial level, levels passed before; whether it is reached or not, with no ad network the flow goes on at once
    [InlineData(1, 0)]
    [InlineData(6, 0)]
    [InlineData(6, 6)]
    public void Without_an_ad_network_the_interstitial_step_answers_at_once_after_a_pass_or_a_skip(int interstitialLevel, int passedBefore)
    {
        using var run = new GameRun();
        RemoteSettings.InterstitialAfterLevel = interstitialLevel;
        // Marks scenes 1 to passedBefore as passed, status 1 being a pass; with 0 the loop does
        // nothing and the run starts with no progress.
        for (int scene = 1; scene <= passedBefore; scene++)
            LocalProgress.SetLevelSceneStatus(scene, 1, true);
        run.StartLevelFromMenu();
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");

        run.Send("NextLevelButton");
        // No frame is stepped after the button, so the interstitial step must have answered inside
        // Send for the state to be UnloadLevel already.
        Assert.Equal("UnloadLevel", run.State);

        // Goes on into the next level so that the skip path through the same step is tried as well
        // as the pass.
        run.StepUntilState("PlayLevel");
        run.Send("PauseButton");
        run.Send("SkipButton");
        Assert.Equal("UnloadLevel", run.State);
        Assert.Equal(LevelExit.Reason.Skip, LevelExit.CurrentReason);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_more_games_link_opens_the_address_from_the_settings()
    {
        using var run = new GameRun();
        var opened = new List<string>();
        // Takes the place of the static opener, so no browser starts and the addresses are kept in
        // the order of the calls.
        Engine.Platform.Application.UrlOpener = new RecordingOpener(opened);

        GameLinks.OpenMoreGames();
        GameLinks.OpenPrivacyPolicy();
        GameLinks.OpenTermsOfUse();

        Assert.Equal(["https://hookaroo.example/games", "https://hookaroo.example/privacy", "https://hookaroo.example/terms"], opened);
    }

    private sealed class RecordingOpener(List<string> opened) : Engine.Platform.IUrlOpener
    {
        /// <summary>
        /// AbsoluteUri would add a slash to an address with a host alone; the expected ones have a
        /// path and come back unchanged.
        /// </summary>
        public void Open(Uri address) => opened.Add(address.AbsoluteUri);
    }
}
