using Microsoft.Xna.Framework.Audio;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Feeds the source of a MonoGame stream from a fixed ring of buffers of its own: each buffer the device has played is
/// filled again and queued behind the others. MonoGame's own submit makes a buffer object each time, garbage several
/// times a second; this makes none. MonoGame keeps every other source of the device in its pool, so the stream's is
/// the one to use; MonoGame itself never touches it, as the stream is never played through MonoGame.
/// </summary>
internal sealed class OpenAlStream : IDisposable
{
    private const int BuffersProcessed = 0x1016;
    private const int SourceState = 0x1010;
    private const int Playing = 0x1012;
    private const int Looping = 0x1007;
    private const int Buffer = 0x1009;
    private const int Mono16 = 0x1101;
    private const string Library = "openal";

    private static readonly FieldInfo? SourceField =
        typeof(SoundEffectInstance).GetField("SourceId", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly DynamicSoundEffectInstance owner;
    private readonly uint source;
    private readonly uint[] buffers;
    private readonly int sampleRate;
    private int neverQueued;
    private bool open = true;

    private OpenAlStream(DynamicSoundEffectInstance owner, uint source, uint[] buffers, int sampleRate)
    {
        this.owner = owner;
        this.source = source;
        this.buffers = buffers;
        this.sampleRate = sampleRate;
    }

    /// <summary>Takes over <paramref name="owner"/>'s source with <paramref name="bufferCount"/> buffers; null (with
    /// why) when this MonoGame keeps its source elsewhere or the device refuses buffers.</summary>
    public static OpenAlStream? Open(DynamicSoundEffectInstance owner, int bufferCount, int sampleRate, out string? problem)
    {
        problem = null;
        if (SourceField?.GetValue(owner) is not int id)
        {
            problem = "this MonoGame's stream has no source to take";
            return null;
        }
        var buffers = new uint[bufferCount];
        alGetError();
        alGenBuffers(bufferCount, buffers);
        int error = alGetError();
        if (error != 0)
        {
            problem = "the device gave no buffers (OpenAL error 0x" + error.ToString("X", System.Globalization.CultureInfo.InvariantCulture) + ")";
            return null;
        }
        alSourcei((uint)id, Looping, 0);
        return new OpenAlStream(owner, (uint)id, buffers, sampleRate);
    }

    /// <summary>A buffer to fill and <see cref="Queue"/>: each one not yet queued, then each the device has played.</summary>
    public bool NextFree(out uint buffer)
    {
        if (neverQueued < buffers.Length)
        {
            buffer = buffers[neverQueued++];
            return true;
        }
        buffer = 0;
        alGetSourcei(source, BuffersProcessed, out int processed);
        if (processed == 0)
            return false;
        alSourceUnqueueBuffers(source, 1, ref buffer);
        return true;
    }

    /// <summary>Queues <paramref name="buffer"/> with 16-bit mono <paramref name="pcm"/> (copied by the device).</summary>
    public void Queue(uint buffer, byte[] pcm)
    {
        alBufferData(buffer, Mono16, pcm, pcm.Length, sampleRate);
        alSourceQueueBuffers(source, 1, ref buffer);
    }

    /// <summary>Plays the queue: at the start, and again when a long frame let the device play every queued buffer.</summary>
    public void KeepPlaying()
    {
        alGetSourcei(source, SourceState, out int state);
        if (state != Playing)
            alSourcePlay(source);
    }

    /// <summary>Stops the source, gives its buffers back and the source to MonoGame's pool.</summary>
    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        alSourceStop(source);
        alSourcei(source, Buffer, 0);
        alDeleteBuffers(buffers.Length, buffers);
        owner.Dispose();
    }

    [DllImport(Library)]
    private static extern int alGetError();

    [DllImport(Library)]
    private static extern void alSourcei(uint source, int parameter, int value);

    [DllImport(Library)]
    private static extern void alGenBuffers(int n, [Out] uint[] buffers);

    [DllImport(Library)]
    private static extern void alDeleteBuffers(int n, uint[] buffers);

    [DllImport(Library)]
    private static extern void alBufferData(uint buffer, int format, byte[] data, int size, int frequency);

    [DllImport(Library)]
    private static extern void alSourceQueueBuffers(uint source, int n, ref uint buffer);

    [DllImport(Library)]
    private static extern void alSourceUnqueueBuffers(uint source, int n, ref uint buffer);

    [DllImport(Library)]
    private static extern void alGetSourcei(uint source, int parameter, out int value);

    [DllImport(Library)]
    private static extern void alSourcePlay(uint source);

    [DllImport(Library)]
    private static extern void alSourceStop(uint source);
}
