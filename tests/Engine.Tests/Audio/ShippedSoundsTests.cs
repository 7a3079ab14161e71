/*
 * Loads the shipped sounds and music as they stand in the repository and checks that they load
 * without log lines, keep to their length and loudness limits, and offer the buses and playlists
 * named here. Load reads both folders afresh for each test and returns the log with them. The
 * theme test goes further and plays the content through a SoundManager.
 */
using Engine.Audio.Bank;
using Engine.Audio.Music;
using Engine.Audio;

using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

/// <summary>The sound bank and music the game ships, read from the repository's content folder.</summary>
public class ShippedSoundsTests
{
    /// <summary>
    /// Found once for the class; the search climbs from the test's output folder to the one holding
    /// the solution file.
    /// </summary>
    private static readonly string Content = FindContent();

    private static string FindContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Hookaroo.slnx")))
                return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    private static (SoundBank Bank, MusicLibrary Music, LogCapture Log) Load()
    {
        // The capture must exist before the folders are read, since LoadFolder reports bad files
        // to the log instead of throwing.
        var log = new LogCapture();
        return (SoundBank.LoadFolder(Path.Combine(Content, "sounds")), MusicLibrary.LoadFolder(Path.Combine(Content, "music")), log);
    }

    [Fact]
    public void The_bank_and_the_music_load_without_a_complaint()
    {
        (SoundBank bank, MusicLibrary music, LogCapture log) = Load();
        // The caller owns the capture that Load returns and must dispose it. The tests that don't
        // read the log do so straight after loading.
        using (log)
        {
            Assert.Empty(log.Lines);
            // The three names must be among the buses; the bank may have more.
            Assert.Superset(new HashSet<string> { "Ambient", "Continuous", "Unmutable" }, bank.Buses.ToHashSet());
            Assert.True(music.TryGetPlaylist("Menu", out _));
            Assert.True(music.TryGetPlaylist("Game", out _));
        }
    }

    [Theory]
    [InlineData("SetLevel")]
    [InlineData("ButtonClick")]
    [InlineData("PlayClick")]
    [InlineData("ButtonCancel")]
    [InlineData("LevelsSlide")]
    [InlineData("ScrollTick")]
    [InlineData("HookFly")]
    [InlineData("HookBack")]
    [InlineData("HookSoft")]
    [InlineData("HookHard")]
    public void Each_sound_of_the_menus_and_the_hook_is_a_short_clean_one_shot(string name)
    {
        (SoundBank bank, _, LogCapture log) = Load();
        log.Dispose();

        Assert.True(bank.TryGet(name, out SoundGroup group), name + " is in the bank");
        Assert.False(group.Loop);
        for (int v = 0; v < group.Variations; v++)
        {
            float[] clip = group.Clip(v);
            Assert.InRange(clip.Length / (float)AudioFormat.SampleRate, 0.01f, 1.5f);
            // The lower bound catches a sound too quiet to hear, the upper one a sound that leaves
            // no headroom, both after the group's own volume is applied.
            Assert.InRange(Peak(clip) * group.Volume, 0.1f, 0.95f);
        }
    }

    [Theory]
    [InlineData("ButtonClick")]
    [InlineData("PlayClick")]
    [InlineData("ButtonCancel")]
    [InlineData("LevelsSlide")]
    [InlineData("ScrollTick")]
    public void Menu_sounds_stay_audible_in_the_pause_menu(string name)
    {
        (SoundBank bank, _, LogCapture log) = Load();
        log.Dispose();

        Assert.True(bank.TryGet(name, out SoundGroup group));
        // The pause mutes all buses and then opens "Unmutable" again, so a menu sound on another
        // bus would go unheard there.
        Assert.Equal("Unmutable", group.Bus);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Game")]
    public void Each_theme_plays_loud_enough_without_clipping(string playlist)
    {
        (SoundBank bank, MusicLibrary music, LogCapture log) = Load();
        log.Dispose();
        var sounds = new SoundManager(bank, music);

        sounds.ChangePlaylist(playlist);
        music.TryGetPlaylist(playlist, out Playlist found);
        // Renders just the playlist's first track, once through: its sample count divided by the
        // sample rate gives the seconds Render expects.
        float[] mix = Render(sounds, found.Tracks[0].Clip.Length / (double)AudioFormat.SampleRate);

        Assert.InRange(Peak(mix), 0.2f, 0.95f);
    }
}
