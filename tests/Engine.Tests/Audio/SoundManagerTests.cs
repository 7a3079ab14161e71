/*
 * Tests the mixer from the outside: sounds are started by group name, samples are pulled through
 * Render, and the output is compared with values worked out from the clips. Play returns a
 * SoundVoice, a handle to one playing copy; groups, buses, the master volumes and the listener act
 * on many copies at once. In most tests time moves only with Render, and the later ones let a
 * Runtime or a headless host drive the manager through its frames. Changes of volume glide over a
 * few samples, so many checks skip the start of a buffer.
 */
using Engine.Audio.Bank;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;

using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

public class SoundManagerTests
{
    // A stop or a zero-time fade ramps over about 3 ms; after this many samples it must be silent.
    private const int DeClick = 200;

    [Fact]
    public void A_group_plays_its_clip_once_and_ends()
    {
        // At pitch 1 and full volume the output must be the clip itself, sample for sample, with
        // no fade at the start or end.
        SoundManager sounds = Manager(new SoundGroup("Tick", [Counting(1000)], "Effects"));

        SoundVoice voice = sounds.Play("Tick");
        Assert.True(voice.IsPlaying);
        float[] first = RenderSamples(sounds, 1000);
        float[] after = RenderSamples(sounds, 500);

        Assert.Equal(Counting(1000), first);
        Assert.All(after, s => Assert.Equal(0f, s));
        Assert.False(sounds.IsPlaying("Tick"));
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_looping_group_goes_round_until_stopped()
    {
        // The clip lasts 0.01 s and the render 0.5 s, so it goes round about 50 times; a gap at a
        // seam would show as a sample other than 0.25.
        SoundManager sounds = Manager(new SoundGroup("Hum", [Constant(0.25f, 0.01)], "Effects", loop: true));

        sounds.Play("Hum");
        float[] round = Render(sounds, 0.5);
        Assert.All(round, s => Assert.Equal(0.25f, s));
        sounds.StopAll("Hum");

        // IsPlaying turns false as soon as StopAll is called, before the short ramp down has been
        // rendered.
        Assert.False(sounds.IsPlaying("Hum"));
        float[] tail = RenderSamples(sounds, DeClick);
        Assert.Equal(0f, tail[^1]);
    }

    [Fact]
    public void Stop_all_silences_every_copy_of_the_group_and_no_other()
    {
        // The levels tell the groups apart in the sum: two copies of Buzz and one Hum give 0.21,
        // and Hum alone gives 0.01.
        SoundManager sounds = Manager(
            new SoundGroup("Buzz", [Constant(0.1f, 1)], "Effects"),
            new SoundGroup("Hum", [Constant(0.01f, 1)], "Effects"));
        sounds.Play("Buzz");
        sounds.Play("Buzz");
        sounds.Play("Hum");
        Render(sounds, 0.1);

        sounds.StopAll("Buzz");
        float[] after = RenderSamples(sounds, DeClick + 100);

        Assert.False(sounds.IsPlaying("Buzz"));
        Assert.True(sounds.IsPlaying("Hum"));
        Assert.All(after[DeClick..], s => Assert.Equal(0.01f, s, 6));
        // The stop ramps rather than jumping to silence: no click.
        Assert.InRange(after[0], 0.15f, 0.21f);
    }

    [Fact]
    public void Fade_out_all_ramps_each_copy_down_over_the_time_and_then_ends_it()
    {
        SoundManager sounds = Manager(new SoundGroup("Buzz", [Constant(0.2f, 5)], "Effects"));
        sounds.Play("Buzz");
        Render(sounds, 0.1);

        // After 0.25 s of the 0.5 s fade the level is half of 0.2, so 0.1, and the copy still
        // counts as playing. The next 0.3 s run past the end of the fade, where the copy ends by
        // itself though its clip lasts 5 s.
        sounds.FadeOutAll("Buzz", 0.5f);
        float[] fade = Render(sounds, 0.25);
        Assert.True(sounds.IsPlaying("Buzz"));
        float[] rest = Render(sounds, 0.3);

        Assert.InRange(fade[^1], 0.09f, 0.11f); // halfway: half the level
        Assert.True(fade[100] > fade[^1]);
        Assert.False(sounds.IsPlaying("Buzz"));
        Assert.Equal(0f, rest[^1]);
    }

    [Fact]
    public void Fade_out_over_zero_seconds_stops_at_once()
    {
        SoundManager sounds = Manager(new SoundGroup("Buzz", [Constant(0.2f, 5)], "Effects"));
        sounds.Play("Buzz");
        Render(sounds, 0.1);

        sounds.FadeOutAll("Buzz", 0f);
        float[] after = RenderSamples(sounds, DeClick);

        Assert.Equal(0f, after[^1]);
    }

    [Fact]
    public void A_paused_bus_holds_its_sounds_and_resumes_at_the_same_sample()
    {
        // A second manager plays the same clip without a pause. Its samples, cut at 1000, are what
        // the paused one must give before the pause and after it.
        SoundManager reference = Manager(new SoundGroup("Reel", [Counting(5000)], "Continuous"));
        reference.Play("Reel");
        float[] straight = RenderSamples(reference, 3000);

        SoundManager sounds = Manager(new SoundGroup("Reel", [Counting(5000)], "Continuous"));
        sounds.Play("Reel");
        float[] before = RenderSamples(sounds, 1000);
        sounds.PauseBus("Continuous");
        // The samples rendered while paused must all be silent and must not move the clip, so the
        // resumed part starts at sample 1000 and not at 1777.
        float[] paused = RenderSamples(sounds, 777);
        Assert.True(sounds.IsPlaying("Reel"));
        sounds.ResumeBus("Continuous");
        float[] resumed = RenderSamples(sounds, 2000);

        Assert.Equal(straight[..1000], before);
        Assert.All(paused, s => Assert.Equal(0f, s));
        Assert.Equal(straight[1000..], resumed);
    }

    [Fact]
    public void A_muted_bus_plays_on_unheard()
    {
        SoundManager sounds = Manager(new SoundGroup("Reel", [Counting(5000)], "Effects"));
        sounds.Play("Reel");
        RenderSamples(sounds, 1000);

        sounds.Mute("Effects");
        float[] muted = RenderSamples(sounds, 1024);
        sounds.Unmute("Effects");
        float[] back = RenderSamples(sounds, 1024);

        // The first 64 samples are left out because the mute glides instead of cutting off. The
        // check after unmuting skips as many for the same reason.
        Assert.All(muted[64..], s => Assert.Equal(0f, s));
        Assert.False(sounds.IsBusMuted("Effects"));
        // Heard again where it has got to meanwhile, not where it was muted.
        Assert.Equal(Counting(5000)[2024 + 64], back[64], 5);
    }

    [Fact]
    public void Game_pause_keeps_the_unmutable_bus_audible_holds_continuous_and_mutes_the_rest()
    {
        SoundManager sounds = Manager(OneNoteMusic("Game"),
            new SoundGroup("Click", [Constant(0.1f, 2)], "Unmutable"),
            new SoundGroup("Reel", [Counting(200000)], "Continuous"),
            new SoundGroup("Splash", [Constant(0.3f, 2)], "Effects"));
        sounds.ChangePlaylist("Game");
        sounds.PlaylistMasterVolume = 0; // keeps the sum readable; the playlist still runs
        sounds.Play("Reel");
        sounds.Play("Splash");
        RenderSamples(sounds, 1000);

        // The order matters: MuteAll also mutes "Unmutable", so that bus must be opened after it.
        // Continuous is paused as well as muted, because a mute alone would let the reel run on.
        sounds.MuteAll();
        sounds.Unmute("Unmutable");
        sounds.PauseBus("Continuous");
        sounds.PauseAllPlaylists();
        sounds.Play("Click");
        float[] paused = RenderSamples(sounds, 4000);

        // Only the click's 0.1 is left in the sum: the reel is held, the splash is muted and the
        // playlist is paused.
        Assert.Equal(0.1f, paused[^1], 6);
        Assert.True(sounds.IsPlaying("Splash"));
        Assert.True(sounds.PlaylistsPaused);

        sounds.StopAll("Click");
        sounds.UnmuteAll();
        sounds.ResumeBus("Continuous");
        sounds.UnpauseAllPlaylists();
        // The reel had played 1000 samples before the pause, so the last of these 1000 is its
        // sample at index 1999. The splash has used 6000 of its 88200 samples by then and still
        // adds 0.3.
        float[] playing = RenderSamples(sounds, 1000);
        // The reel goes on from sample 1000 where the pause caught it; the splash went on unheard for 4000 samples.
        Assert.Equal(Counting(200000)[1999] + 0.3f, playing[^1], 5);
    }

    [Fact]
    public void The_voice_limit_cuts_the_oldest_copy()
    {
        SoundManager sounds = Manager(new SoundGroup("Hit", [Constant(0.1f, 1)], "Effects", voiceLimit: 2));

        SoundVoice first = sounds.Play("Hit");
        SoundVoice second = sounds.Play("Hit");
        SoundVoice third = sounds.Play("Hit");
        // Renders past the ramp of the copy that was cut, so the last sample holds only the two
        // left: 0.1 + 0.1.
        float[] mix = RenderSamples(sounds, DeClick + 10);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.True(third.IsPlaying);
        Assert.Equal(0.2f, mix[^1], 6);
    }

    [Fact]
    public void A_full_pool_gives_the_oldest_voice_away()
    {
        SoundManager sounds = Manager(new SoundGroup("Hit", [Constant(0.001f, 1)], "Effects", voiceLimit: 32),
            new SoundGroup("Other", [Constant(0.001f, 1)], "Effects", voiceLimit: 32));
        var voices = new List<SoundVoice>();
        // Fills the pool with 32 copies of each group, 64 voices in all. The next play takes the
        // place of voices[0], the first one started, and the other 63 play on.
        for (int i = 0; i < 32; i++)
        {
            voices.Add(sounds.Play("Hit"));
            voices.Add(sounds.Play("Other"));
        }

        SoundVoice extra = sounds.Play("Hit");

        Assert.True(extra.IsPlaying);
        Assert.False(voices[0].IsPlaying);
        Assert.All(voices.Skip(1), v => Assert.True(v.IsPlaying));
    }

    [Fact]
    public void A_stale_voice_handle_never_steers_the_sound_that_took_its_place()
    {
        SoundManager sounds = Manager(new SoundGroup("Tick", [Constant(0.1f, 0.01)], "Effects"));
        SoundVoice old = sounds.Play("Tick");
        // Twice the length of the clip, so the first voice has ended and its place is free for the
        // next Play.
        Render(sounds, 0.02);

        SoundVoice fresh = sounds.Play("Tick");
        // Setting or stopping through a handle whose sound has ended must have no effect: the new
        // voice keeps playing at pitch 1.
        old.Pitch = 3f;
        old.Stop();

        Assert.False(old.IsPlaying);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(1f, fresh.Pitch);
    }

    [Fact]
    public void Pitch_sets_the_playback_rate()
    {
        SoundManager sounds = Manager(new SoundGroup("Tick", [Counting(1000)], "Effects"));
        // The arguments after the name are volume and pitch. At pitch 2 output sample n reads clip
        // position 2n, so sample 499 reads index 998 and the 1000 samples are over after 500.
        SoundVoice voice = sounds.Play("Tick", 1f, 2f);

        float[] mix = RenderSamples(sounds, 600);

        Assert.Equal(Counting(1000)[998], mix[499], 5);
        Assert.Equal(0f, mix[^1]);
        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [InlineData(0.75f, 37)]
    [InlineData(0.75f, 1024)]
    [InlineData(1.5f, 61)]
    [InlineData(1.25f, 3)]
    public void A_pitched_voice_plays_each_sample_between_its_neighbours_in_buffers_of_any_length(float pitch, int buffer)
    {
        float[] clip = Counting(1000);
        SoundManager sounds = Manager(new SoundGroup("Tick", [clip], "Effects"));
        sounds.Play("Tick", 1f, pitch);

        var mix = new float[1000];
        // Renders the same 1000 samples in pieces, the last one shorter if need be. The voice must
        // carry its fractional position from one buffer to the next, or the samples would go wrong
        // at the buffer edges.
        for (int offset = 0; offset < mix.Length; offset += buffer)
            sounds.Render(mix.AsSpan(offset, Math.Min(buffer, mix.Length - offset)));

        // These pitches step the position exactly, so each sample can be worked out on its own.
        for (int n = 0; n < mix.Length; n++)
        {
            // At pitch 0.75 sample 1 sits at position 0.75, between clip values 0.001 and 0.002,
            // which gives 0.00175. Positions past the end of the clip count as silence.
            double position = n * (double)pitch;
            int i0 = (int)position;
            float s0 = i0 < clip.Length ? clip[i0] : 0f;
            float s1 = i0 + 1 < clip.Length ? clip[i0 + 1] : 0f;
            float expected = i0 < clip.Length ? s0 + (s1 - s0) * (float)(position - i0) : 0f;
            // Compared without a tolerance, so the mixer has to do the same float arithmetic as
            // the lines above.
            Assert.True(expected == mix[n], $"sample {n}: {mix[n]} instead of {expected}");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.2f)]
    [InlineData(0.5f, 1f, 1f, 0.1f)]
    [InlineData(1f, 0.25f, 1f, 0.05f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.025f)]
    public void Play_volume_group_volume_and_master_volume_multiply(float play, float group, float master, float expected)
    {
        // The clip's 0.4 times the group's own 0.5 gives the 0.2 of the first case. The three
        // factors multiply that: 0.5 for each gives 0.2 * 0.125 = 0.025.
        SoundManager sounds = Manager(new SoundGroup("Buzz", [Constant(0.4f, 1)], "Effects", volume: 0.5f));
        sounds.SetGroupVolume("Buzz", group);
        sounds.MasterVolume = master;
        sounds.Play("Buzz", play);

        float[] mix = Render(sounds, 0.05);

        Assert.Equal(expected, mix[^1], 5);
    }

    [Fact]
    public void A_group_volume_change_reaches_copies_already_playing_and_fades_glide()
    {
        SoundManager sounds = Manager(new SoundGroup("Loop", [Constant(0.5f, 0.1)], "Effects", loop: true));
        sounds.Play("Loop");
        sounds.SetGroupVolume("Loop", 0);
        // Lets the drop to 0 reach the playing copy before the fade starts from there.
        Render(sounds, 0.01);

        sounds.FadeGroupVolume("Loop", 1, 1f);
        // Half of the one-second fade puts the group at 0.5, and with the clip's 0.5 the output is
        // 0.25. The next 0.6 s go past the end of the fade, so the level is the clip's full 0.5.
        float[] half = Render(sounds, 0.5);
        float[] full = Render(sounds, 0.6);

        Assert.Equal(1f, sounds.GetGroupVolume("Loop"));
        Assert.InRange(half[^1], 0.24f, 0.26f);
        Assert.Equal(0.5f, full[^1], 5);
    }

    [Fact]
    public void The_cave_reverb_lengthens_the_tail_and_off_takes_it_away()
    {
        // Plays a 0.02 s clap through the given preset and returns one second of output from 0.05
        // s after its start. The clap itself is over by then, so what is left can only be reverb.
        float[] Tail(ReverbPreset preset)
        {
            SoundManager sounds = Manager(new SoundGroup("Clap", [Constant(0.5f, 0.02)], "Effects"));
            sounds.Reverb = preset;
            Render(sounds, 0.1); // the switch glides in
            sounds.Play("Clap");
            Render(sounds, 0.05);
            return Render(sounds, 1.0);
        }

        float[] dry = Tail(ReverbPreset.Off);
        float[] cave = Tail(ReverbPreset.Cave);

        Assert.Equal(0, Energy(dry));
        Assert.True(Peak(cave.AsSpan(AudioFormat.Samples(0.5))) > 0.001f, "the cave still rings half a second on");
    }

    [Fact]
    public void Listener_pause_silences_everything_and_holds_it_in_place()
    {
        SoundManager sounds = Manager(OneNoteMusic(), new SoundGroup("Reel", [Counting(5000)], "Effects"));
        sounds.ChangePlaylist("Menu");
        // Keeps the music running but out of the sum, so the samples can be compared with the
        // reel's clip alone.
        sounds.PlaylistMasterVolume = 0;
        sounds.Play("Reel");
        RenderSamples(sounds, 1000);

        sounds.ListenerPaused = true;
        float[] paused = RenderSamples(sounds, 3000);
        sounds.ListenerPaused = false;
        // Must go on at exactly sample 1000: the 3000 samples rendered during the pause advance
        // nothing.
        float[] back = RenderSamples(sounds, 100);

        Assert.All(paused, s => Assert.Equal(0f, s));
        Assert.Equal(Counting(5000)[1000..1100], back);
    }

    [Fact]
    public void An_unknown_group_logs_once_and_plays_nothing()
    {
        SoundManager sounds = Manager(new SoundGroup("Tick", [Constant(0.1f, 0.1)], "Effects"));
        using var log = new LogCapture();

        // An unknown name still gets a handle, one that isn't playing, so callers need no check
        // before using it. The four calls with this name must log one line between them.
        SoundVoice voice = sounds.Play("Nope");
        sounds.Play("Nope");
        sounds.FadeOutAll("Nope", 1);
        sounds.SetGroupVolume("Nope", 1);
        float[] mix = Render(sounds, 0.05);

        Assert.False(voice.IsPlaying);
        Assert.False(sounds.IsPlaying("Nope"));
        Assert.Single(log.Lines, l => l.Message.Contains("\"Nope\""));
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData("bus")]
    [InlineData("playlist")]
    public void Unknown_buses_and_playlists_log_once_and_change_nothing(string kind)
    {
        SoundManager sounds = Manager(new SoundGroup("Tick", [Constant(0.1f, 1)], "Effects"));
        using var log = new LogCapture();
        sounds.Play("Tick");

        // Six bus calls or three playlist calls, yet one log line. The Tick must still come out at
        // 0.1, so the unknown bus has muted or paused nothing else.
        for (int i = 0; i < 3; i++)
        {
            if (kind == "bus")
            {
                sounds.PauseBus("Nowhere");
                sounds.Mute("Nowhere");
            }
            else
            {
                sounds.ChangePlaylist("Nowhere");
            }
        }
        float[] mix = Render(sounds, 0.01);

        Assert.Single(log.Lines, l => l.Message.Contains("\"Nowhere\""));
        Assert.Null(sounds.CurrentPlaylist);
        Assert.Equal(0.1f, mix[^1], 6);
    }

    [Fact]
    public void Without_an_output_the_frames_real_time_runs_the_mix()
    {
        using var runtime = new Runtime();
        SoundManager sounds = Manager(new SoundGroup("Tick", [Constant(0.1f, 0.5)], "Effects"));
        runtime.AddSystem(sounds);
        sounds.Play("Tick");

        // 25 frames make about 0.42 s, short of the 0.5 s clip; the 10 that follow bring it to
        // about 0.58 s, past its end. Nothing here calls Render: the frames themselves move the
        // mix.
        for (int i = 0; i < 25; i++)
            runtime.RunFrame(1.0 / 60);
        Assert.True(sounds.IsPlaying("Tick"));
        for (int i = 0; i < 10; i++)
            runtime.RunFrame(1.0 / 60);

        Assert.False(sounds.IsPlaying("Tick"));
    }

    [Fact]
    public void With_an_output_attached_only_the_output_drives_the_mix()
    {
        using var runtime = new Runtime();
        SoundManager sounds = Manager(new SoundGroup("Tick", [Constant(0.1f, 0.1)], "Effects"));
        runtime.AddSystem(sounds);
        sounds.OutputAttached = true;
        sounds.Play("Tick");

        // A whole second of frames against a clip of 0.1 s. It must still be playing, because with
        // an output attached the frames leave the mix alone and nothing here asks for samples.
        for (int i = 0; i < 60; i++)
            runtime.RunFrame(1.0 / 60);

        Assert.True(sounds.IsPlaying("Tick"));
    }

    [Fact]
    public void Sounds_played_for_a_scene_end_when_it_unloads_and_others_play_on()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        SoundManager sounds = Manager(
            new SoundGroup("FanLoop", [Constant(0.1f, 0.5)], "Effects", loop: true),
            new SoundGroup("Menu", [Constant(0.1f, 0.5)], "Effects", loop: true));
        host.Runtime.AddSystem(sounds);
        Scene level = host.LoadSceneFromText("Level1", """{ "objects": [ { "name": "Fan" } ] }""")!;
        // The scene ties this copy to the level. "Menu" is played without one, so it must outlive
        // the unload; both groups loop, so neither could end by itself.
        sounds.Play("FanLoop", scene: level);
        sounds.Play("Menu");
        host.Step(10);

        // The unload is asynchronous, so two frames are run before the result is checked.
        host.Runtime.Scenes.UnloadSceneAsync(level);
        host.Step(2);

        Assert.False(sounds.IsPlaying("FanLoop"));
        Assert.True(sounds.IsPlaying("Menu"));
    }

    [Fact]
    public void The_reverb_filter_on_the_listener_sets_the_reverb_while_it_is_enabled()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        SoundManager sounds = Manager();
        host.Runtime.AddSystem(sounds);
        var listener = SceneObject.Create("Listener");
        ReverbFilter filter = listener.AddComponent<ReverbFilter>();
        host.Step();

        filter.Preset = ReverbPreset.Cave;
        // Read straight after the change, with no frame between, so the filter's preset must reach
        // the manager at once; the same holds for disabling and enabling it. The filter keeps its
        // preset while disabled, and enabling it brings Cave back.
        ReverbPreset inCave = sounds.Reverb;
        filter.Enabled = false;
        ReverbPreset disabled = sounds.Reverb;
        filter.Enabled = true;

        Assert.Equal(ReverbPreset.Cave, inCave);
        Assert.Equal(ReverbPreset.Off, disabled);
        Assert.Equal(ReverbPreset.Cave, sounds.Reverb);
    }

    [Fact]
    public void Managers_share_the_shipped_files_until_they_change_and_keep_their_own_levels()
    {
        // ContentPaths.Root is shared by the whole process, so it is put back in the finally block
        // even when a check fails, before the temporary folder is deleted.
        string saved = ContentPaths.Root;
        string root = Directory.CreateTempSubdirectory("content").FullName;
        try
        {
            ContentPaths.Root = root;
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            string bank = Path.Combine(root, "sounds", "bank.json");
            File.WriteAllText(bank, """{ "groups": [ { "name": "A", "layers": [ { "decay": 0.1 } ] } ] }""");
            Directory.CreateDirectory(Path.Combine(root, "music"));
            File.WriteAllText(Path.Combine(root, "music", "themes.json"), """
                { "tracks": [ { "name": "T", "tempo": 120, "channels": [ { "instrument": { "decay": 0.1 }, "notes": "A4" } ] } ],
                  "playlists": [ { "name": "Menu", "tracks": ["T"] } ] }
                """);

            var first = new SoundManager();
            var second = new SoundManager();
            first.ChangePlaylist("Menu");
            second.ChangePlaylist("Menu");
            // Takes only the first manager's music down to 0. The second shares the same loaded
            // files but must stay at 1.
            first.FadePlaylistVolume(0, 0);
            File.WriteAllText(bank, """{ "groups": [ { "name": "B", "layers": [ { "decay": 0.1 } ] } ] }""");
            // Moves the write time a minute ahead, so the change can be seen even if both writes
            // fall within the resolution of the file system's clock.
            File.SetLastWriteTimeUtc(bank, DateTime.UtcNow.AddMinutes(1));
            var third = new SoundManager();

            Assert.Equal(0f, first.PlaylistVolume);
            Assert.Equal(1f, second.PlaylistVolume);
            // The second manager was made before the file changed and keeps the bank it was given;
            // only the third, made afterwards, reads the new one.
            Assert.True(second.HasGroup("A"));
            Assert.True(third.HasGroup("B"));
            Assert.False(third.HasGroup("A"));
        }
        finally
        {
            ContentPaths.Root = saved;
            Directory.Delete(root, true);
        }
    }
}
