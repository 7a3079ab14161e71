/*
 * Tests how playlists change, advance, fade, pause and mix with sounds, and how music files are
 * read and refused. Most tests build a small library from JSON, give it to a SoundManager and
 * compare the rendered samples with the track's own clip. A playlist moves on only as samples are
 * rendered, so the sizes of the Render calls set the timing.
 */
using Engine.Audio.Bank;
using Engine.Audio.Music;
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Support;

using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

public class PlaylistTests
{
    /// <summary>
    /// A step lasts 60 / tempo / stepsPerBeat seconds, here 0.25 s or 11025 samples. Low has 2
    /// steps, so 22050 samples, and High has 4, so 44100; the slices in the tests must stay inside
    /// these lengths.
    /// </summary>
    private static MusicLibrary TwoTracks()
    {
        var music = new MusicLibrary();
        music.AddFile("""
            {
              "tracks": [
                { "name": "Low", "tempo": 60, "stepsPerBeat": 4,
                  "channels": [ { "instrument": { "wave": "square", "frequency": 110, "attack": 0.001, "decay": 0, "sustain": 1, "release": 0.001 }, "notes": "A2 -" } ] },
                { "name": "High", "tempo": 60, "stepsPerBeat": 4,
                  "channels": [ { "instrument": { "wave": "square", "frequency": 880, "attack": 0.001, "decay": 0, "sustain": 1, "release": 0.001 }, "notes": "A5 . A5 ." } ] }
              ],
              "playlists": [ { "name": "Game", "tracks": ["Low", "High"] }, { "name": "Menu", "tracks": ["High"] } ]
            }
            """, "music.json");
        return music;
    }

    private static float[] TrackClip(MusicLibrary music, string playlist, int track)
    {
        music.TryGetPlaylist(playlist, out Playlist found);
        return found.Tracks[track].Clip;
    }

    [Fact]
    public void Changing_playlist_starts_its_first_track_from_the_top_even_when_it_already_plays()
    {
        MusicLibrary music = TwoTracks();
        SoundManager sounds = Manager(music);
        float[] low = TrackClip(music, "Game", 0);

        sounds.ChangePlaylist("Game");
        float[] first = RenderSamples(sounds, 3000);
        sounds.ChangePlaylist("Game");
        // The 20000 samples stay inside Low's 22050, so the comparison never runs into the next
        // track.
        float[] again = RenderSamples(sounds, 20000);

        Assert.Equal("Game", sounds.CurrentPlaylist);
        Assert.Equal(low[..3000], first);
        // After the old start has faded away (0.1 s) only the restarted track is heard.
        Assert.Equal(low[10000..20000], again[10000..20000]);
    }

    [Fact]
    public void A_playlist_plays_its_tracks_in_order_and_comes_round_again()
    {
        MusicLibrary music = TwoTracks();
        SoundManager sounds = Manager(music);
        float[] low = TrackClip(music, "Game", 0);
        float[] high = TrackClip(music, "Game", 1);

        sounds.ChangePlaylist("Game");
        // Long enough for Low, High and Low again. The three comparisons are exact, so one sample
        // of gap or overlap between tracks would fail them.
        float[] mix = RenderSamples(sounds, low.Length * 2 + high.Length);

        Assert.Equal(low, mix[..low.Length]);
        Assert.Equal(high, mix[low.Length..(low.Length + high.Length)]);
        Assert.Equal(low, mix[(low.Length + high.Length)..]);
    }

    [Fact]
    public void Menu_music_silenced_at_once_then_faded_in_over_a_second()
    {
        SoundManager sounds = Manager(OneNoteMusic());
        sounds.ChangePlaylist("Menu");

        // The arguments are the target volume and the seconds. Nothing has been rendered since the
        // playlist started, so a fade over zero seconds must silence even its first sample.
        sounds.FadePlaylistVolume(0, 0);
        float[] silent = Render(sounds, 0.1);
        sounds.FadePlaylistVolume(1, 1);
        Render(sounds, 0.5);
        float halfway = sounds.PlaylistVolume;
        // Together with the 0.5 s before, this makes 1.1 s, past the end of the one-second fade,
        // so the volume must rest at exactly 1.
        Render(sounds, 0.6);

        Assert.Equal(0, Energy(silent));
        Assert.InRange(halfway, 0.49f, 0.51f);
        Assert.Equal(1f, sounds.PlaylistVolume);
    }

    [Fact]
    public void The_music_master_silences_music_but_not_sounds_and_the_master_the_reverse()
    {
        SoundManager sounds = Manager(OneNoteMusic(), new SoundGroup("Buzz", [Constant(0.1f, 5)], "Effects"));
        sounds.ChangePlaylist("Menu");
        Render(sounds, 0.1);

        sounds.PlaylistMasterVolume = 0;
        sounds.Play("Buzz");
        float[] soundsOnly = Render(sounds, 0.05);
        sounds.StopAll("Buzz");
        sounds.PlaylistMasterVolume = 1;
        sounds.MasterVolume = 0;
        sounds.Play("Buzz");
        float[] musicOnly = Render(sounds, 0.05);

        // The first 500 samples, about 11 ms, are left out so that the change of volume can
        // settle. What remains must be the Buzz clip's 0.1 and no trace of music.
        Assert.All(soundsOnly[500..], s => Assert.Equal(0.1f, s, 6));
        // Buzz is a constant 0.1, so a peak above 0.5 can only come from the music.
        Assert.True(Peak(musicOnly.AsSpan(500)) > 0.5f);
        Assert.True(sounds.IsPlaying("Buzz"));
    }

    [Fact]
    public void Paused_playlists_go_on_from_the_same_sample()
    {
        MusicLibrary music = TwoTracks();
        SoundManager sounds = Manager(music);
        float[] low = TrackClip(music, "Game", 0);
        sounds.ChangePlaylist("Game");
        RenderSamples(sounds, 1000);

        sounds.PauseAllPlaylists();
        float[] paused = RenderSamples(sounds, 5000);
        sounds.UnpauseAllPlaylists();
        float[] back = RenderSamples(sounds, 1000);

        Assert.Equal(0, Energy(paused));
        // The resumed samples match from the first one on: the 5000 rendered during the pause did
        // not move the track, and unpausing adds no fade-in.
        Assert.Equal(low[1000..2000], back);
    }

    [Fact]
    public void A_fade_waits_while_the_playlists_are_paused()
    {
        SoundManager sounds = Manager(OneNoteMusic());
        sounds.ChangePlaylist("Menu");
        sounds.FadePlaylistVolume(0, 1);

        sounds.PauseAllPlaylists();
        // Twice the length of the fade, so a fade that ran on during the pause would have reached
        // 0.
        Render(sounds, 2);

        Assert.Equal(1f, sounds.PlaylistVolume);
    }

    [Fact]
    public void A_note_held_past_the_end_of_a_track_wraps_round_to_its_start()
    {
        var music = new MusicLibrary();
        music.AddFile("""
            { "tracks": [ { "name": "Pad", "tempo": 60, "stepsPerBeat": 1,
                "channels": [ { "instrument": { "wave": "sine", "frequency": 220, "attack": 0.01, "decay": 0, "sustain": 1, "release": 0.5 },
                                "notes": ". A3" } ] } ] }
            """, "pad.json");
        float[] clip = music.Tracks.Single().Clip;

        // Two steps of one second each. A3 fills the second one, so its 0.5 s release starts where
        // the clip ends and is written into the first 22050 samples.
        Assert.Equal(2 * 44100, clip.Length);
        Assert.True(Peak(clip.AsSpan(0, 4410)) > 0.3f, "the release of the last note sounds at the top of the loop");
        // Samples 30000 to 40000 lie after the wrapped release has ended at 22050 and before A3
        // starts at 44100.
        Assert.Equal(0, Energy(clip.AsSpan(30000, 10000)));
    }

    [Theory]
    [InlineData("""{ "playlists": [ { "name": "Menu", "tracks": ["Nope"] } ] }""", "playlists[0] (\"Menu\") field \"tracks\": no track \"Nope\"")]
    [InlineData("""{ "playlists": [ { "name": "Menu", "tracks": [] } ] }""", "a playlist needs at least one track")]
    [InlineData("""{ "tracks": [ { "name": "T", "tempo": 100, "channels": [ { "instrument": { "decay": 0.1 }, "notes": "C4 Q4" } ] } ] }""", "tracks[0] (\"T\").channels[0] field \"notes\": \"Q4\" is not a note")]
    [InlineData("""{ "tracks": [ { "name": "T", "tempo": 1000, "channels": [] } ] }""", "field \"tempo\": 1000 is outside 30..300")]
    [InlineData("""{ "tracks": [ { "name": "T", "tempo": 100, "channels": [] } ] }""", "a track needs at least one channel")]
    [InlineData("""{ "tracks": [ { "name": "T", "tempo": 100, "channels": [ { "instrument": { "decay": 0.1 }, "notes": "C4", "volum": 1 } ] } ] }""", "field \"volum\": unknown field")]
    public void A_bad_music_file_is_refused_with_its_place_and_field(string json, string expected)
    {
        var music = new MusicLibrary();

        // The file name passed to AddFile must open the message. Both lists must stay empty
        // afterwards, so a refused file leaves nothing half added.
        var error = Assert.Throws<ContentException>(() => music.AddFile(json, "themes.json"));

        Assert.StartsWith("themes.json", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Empty(music.Playlists);
        Assert.Empty(music.Tracks);
    }

    [Fact]
    public void A_playlist_may_use_the_tracks_of_an_earlier_file()
    {
        var music = new MusicLibrary();
        music.AddFile("""{ "tracks": [ { "name": "T", "tempo": 100, "channels": [ { "instrument": { "decay": 0.1 }, "notes": "C4" } ] } ] }""", "a.json");

        // The track must already be in the library when the playlist names it, so the order of the
        // two AddFile calls matters.
        music.AddFile("""{ "playlists": [ { "name": "Menu", "tracks": ["T"] } ] }""", "b.json");

        Assert.True(music.TryGetPlaylist("Menu", out _));
    }
}
