/*
 * Builds sound managers, clips and music in memory and measures what they render, so that the
 * audio tests need neither files nor an output device. A test makes clips with Constant or
 * Counting, wraps them in groups, hands them to Manager, and then pulls samples with Render or
 * RenderSamples. Rendering is what moves the mix on here, so the number of samples asked for is
 * also the time that passes.
 */
using Engine.Audio.Bank;
using Engine.Audio.Music;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Small sound managers over hand-made clips, so a test can reason about exact samples.</summary>
internal static class AudioFixture
{
    public static float[] Constant(float value, double seconds)
    {
        var clip = new float[AudioFormat.Samples(seconds)];
        Array.Fill(clip, value);
        return clip;
    }

    /// <summary>Each sample tells where it sits in the clip, so a render shows which sample played when.</summary>
    public static float[] Counting(int length)
    {
        // Runs from 1/length up to 1: a length of 4 gives 0.25, 0.5, 0.75, 1. No sample is zero,
        // so silence can't be mistaken for part of the clip.
        var clip = new float[length];
        for (int i = 0; i < length; i++)
            clip[i] = (i + 1) / (float)length;
        return clip;
    }

    public static SoundManager Manager(params SoundGroup[] groups) => Manager(new MusicLibrary(), groups);

    public static SoundManager Manager(MusicLibrary music, params SoundGroup[] groups)
    {
        var bank = new SoundBank();
        foreach (SoundGroup group in groups)
            bank.Add(group);
        return new SoundManager(bank, music);
    }

    public static float[] Render(SoundManager sounds, double seconds)
    {
        var buffer = new float[AudioFormat.Samples(seconds)];
        sounds.Render(buffer);
        return buffer;
    }

    public static float[] RenderSamples(SoundManager sounds, int samples)
    {
        var buffer = new float[samples];
        sounds.Render(buffer);
        return buffer;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Energy(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
            sum += s * s;
        return sum;
    }

    /// <summary>A music file with one playlist of one track: a single held sine note.</summary>
    public static MusicLibrary OneNoteMusic(string playlist = "Menu")
    {
        // Four steps at 120 beats a minute, one step to the beat, make a track of 2 s.
        var music = new MusicLibrary();
        music.AddFile("""
            {
              "tracks": [ { "name": "Tune", "tempo": 120, "stepsPerBeat": 1,
                "channels": [ { "instrument": { "wave": "sine", "frequency": 440, "attack": 0.01, "decay": 0, "sustain": 1, "release": 0.01 },
                                "notes": "A4 - - -" } ] } ],
              "playlists": [ { "name": "PLAYLIST", "tracks": ["Tune"] } ]
            }
            """.Replace("PLAYLIST", playlist), "music.json");
        return music;
    }
}
