using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device (OpenAL through MonoGame): it keeps a few short buffers queued and
/// tops them up each frame, so the device's own pace drives the mixer. With no device the game runs silent.
/// </summary>
public sealed class AudioOutput : IDesktopModule
{
    // 1024 samples is about 23 ms; three queued give about 70 ms of slack for a slow frame.
    private const int BufferSamples = 1024;
    private const int QueuedBuffers = 3;

    private readonly float[] mix = new float[BufferSamples];
    private readonly byte[] pcm = new byte[BufferSamples * 2];
    private DynamicSoundEffectInstance? stream;
    private SoundManager? sounds;

    public void Initialize(DesktopHost host)
    {
        SoundManager manager = host.Runtime.GetOrAddSystem<SoundManager>();
        try
        {
            stream = new DynamicSoundEffectInstance(AudioFormat.SampleRate, AudioChannels.Mono);
            sounds = manager;
            TopUp();
            stream.Play();
            manager.OutputAttached = true;
        }
        catch (NoAudioHardwareException e)
        {
            stream?.Dispose();
            stream = null;
            Log.Info("audio: no sound device, the game plays silent (" + e.Message + ")");
        }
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
        while (stream!.PendingBufferCount < QueuedBuffers)
        {
            sounds!.Render(mix);
            for (int i = 0; i < mix.Length; i++)
            {
                short sample = WavWriter.ToPcm16(mix[i]);
                pcm[2 * i] = (byte)sample;
                pcm[2 * i + 1] = (byte)(sample >> 8);
            }
            // The device copies the bytes on submit, so one array serves every buffer.
            stream.SubmitBuffer(pcm);
        }
    }
}
