using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device (OpenAL, opened by MonoGame): it keeps a few short buffers queued and
/// tops them up each frame, so the device's own pace drives the mixer. With no device the game runs silent.
/// </summary>
public sealed class AudioOutput : IDesktopModule
{
    // 1024 samples is about 23 ms; three queued give about 70 ms of slack for a slow frame.
    private const int BufferSamples = 1024;
    private const int QueuedBuffers = 3;

    private readonly float[] mix = new float[BufferSamples];
    private readonly byte[] pcm = new byte[BufferSamples * 2];
    private OpenAlStream? stream;
    private SoundManager? sounds;

    public void Initialize(DesktopHost host)
    {
        SoundManager manager = host.Runtime.GetOrAddSystem<SoundManager>();
        DynamicSoundEffectInstance owner;
        try
        {
            // MonoGame opens the device here, and says so when there is none.
            owner = new DynamicSoundEffectInstance(AudioFormat.SampleRate, AudioChannels.Mono);
        }
        catch (NoAudioHardwareException e)
        {
            Log.Info("audio: no sound device, the game plays silent (" + e.Message + ")");
            return;
        }
        string? problem;
        try
        {
            stream = OpenAlStream.Open(owner, QueuedBuffers, AudioFormat.SampleRate, out problem);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the sound library was not found (" + e.Message + ")";
        }
        if (stream is null)
        {
            owner.Dispose();
            Log.Warning("audio: " + problem + ", the game plays silent");
            return;
        }
        sounds = manager;
        TopUp();
        manager.OutputAttached = true;
    }

    public void Update()
    {
        if (stream is not null)
            TopUp();
    }

    public void Draw()
    {
    }

    public void Dispose()
    {
        if (sounds is not null)
            sounds.OutputAttached = false;
        stream?.Dispose();
        stream = null;
    }

    private void TopUp()
    {
        // A device that plays faster than real time (a file writer) still gets no more than the ring a frame.
        int queued = 0;
        while (queued < QueuedBuffers && stream!.NextFree(out uint buffer))
        {
            sounds!.Render(mix);
            for (int i = 0; i < mix.Length; i++)
            {
                short sample = WavWriter.ToPcm16(mix[i]);
                pcm[2 * i] = (byte)sample;
                pcm[2 * i + 1] = (byte)(sample >> 8);
            }
            // The device copies the bytes when queued, so one array serves every buffer.
            stream.Queue(buffer, pcm);
            queued++;
        }
        if (queued > 0)
            stream!.KeepPlaying();
    }
}
