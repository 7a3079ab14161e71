using Engine.Audio.Bank;
using Engine.Audio.Music;
using Engine.Audio;
using Engine.Core;
using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Mixes 32 voices, the game music and the cave reverb for 60 s of audio and prints the mixing thread's own CPU time
/// over the audio time (the process's, which counts the runtime's own threads too, beside it). With "--wav DIR" it instead writes every sound group and playlist of the shipped
/// bank as WAV files to listen to.
/// </summary>
public sealed class AudioBench : IBench
{
    private const int Voices = 32;
    private const double AudioSeconds = 60;
    // What an output backend asks for at a time.
    private const int BufferSamples = 1024;

    public string Name => "audio";

    public void Run(string[] args)
    {
        SoundBank bank = SoundBank.LoadFolder(ContentPaths.Resolve("sounds"));
        MusicLibrary music = MusicLibrary.LoadFolder(ContentPaths.Resolve("music"));
        if (args.Length == 2 && args[0] == "--wav")
            WriteWavs(bank, music, args[1]);
        else
            Measure(bank, music);
    }

    private static void Measure(SoundBank bank, MusicLibrary music)
    {
        // Looping groups keep all 32 voices busy for the whole minute; the bench adds them to the shipped bank.
        var loop = new SoundGroup("BenchLoop", [Tone(220, 1.3), Tone(330, 0.7), Tone(440, 2.1)], SoundBank.DefaultBus, 0.05f, Voices, loop: true);
        bank.Add(loop);
        var sounds = new SoundManager(bank, music) { Reverb = ReverbPreset.Cave };
        sounds.ChangePlaylist("Game");
        for (int i = 0; i < Voices; i++)
            sounds.Play(loop.Name, 1f, 0.75f + i * 0.017f);
        var buffer = new float[BufferSamples];
        sounds.Render(buffer); // warm up: the music renders on its first play
        long total = (long)(AudioSeconds * AudioFormat.SampleRate);
        TimeSpan cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        TimeSpan ownStart = ThreadCpu.Now();
        var wall = Stopwatch.StartNew();
        for (long done = 0; done < total; done += BufferSamples)
            sounds.Render(buffer);
        wall.Stop();
        double own = (ThreadCpu.Now() - ownStart).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mixed {Voices} voices + music + cave reverb, {AudioSeconds:0} s of audio in {wall.Elapsed.TotalMilliseconds:0.0} ms wall, {own * 1000:0.0} ms CPU of the mixing thread, {cpu * 1000:0.0} ms CPU of the process"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"audio-process-cpu-percent: {cpu / AudioSeconds * 100:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"audio-cpu-percent: {own / AudioSeconds * 100:0.00}"));
    }

    private static float[] Tone(double frequency, double seconds)
    {
        var clip = new float[AudioFormat.Samples(seconds)];
        for (int i = 0; i < clip.Length; i++)
            clip[i] = (float)Math.Sin(2 * Math.PI * frequency * i / AudioFormat.SampleRate);
        return clip;
    }

    private static void WriteWavs(SoundBank bank, MusicLibrary music, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (SoundGroup group in bank.Groups)
        {
            for (int v = 0; v < group.Variations; v++)
            {
                // At the group's level, as the game plays it at volume 1; a loop goes round three times.
                float[] clip = group.Clip(v);
                var samples = new float[group.Loop ? clip.Length * 3 : clip.Length];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = clip[i % clip.Length] * group.Volume;
                string path = Path.Combine(folder, group.Name + "-" + v.ToString(CultureInfo.InvariantCulture) + ".wav");
                WavWriter.Write(path, samples);
                Console.WriteLine(path);
            }
        }
        foreach (Playlist playlist in music.Playlists)
        {
            var sounds = new SoundManager(new SoundBank(), music);
            sounds.ChangePlaylist(playlist.Name);
            var samples = new float[AudioFormat.Samples(20)];
            sounds.Render(samples);
            string path = Path.Combine(folder, "Playlist-" + playlist.Name + ".wav");
            WavWriter.Write(path, samples);
            Console.WriteLine(path);
        }
    }
}
