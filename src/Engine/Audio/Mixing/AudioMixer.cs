using Engine.Audio.Music;
using Engine.Audio.Synthesis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Audio.Mixing;

/// <summary>
/// Mixes the playing voices and the music into mono sample buffers, in blocks: volumes glide across a block,
/// fades and stops ramp so nothing clicks, paused voices hold their sample position.
/// </summary>
internal sealed class AudioMixer
{
    public const int MaxVoices = 64;
    private const int BlockSize = 64;
    // About 3 ms: short enough to count as "at once", long enough not to click.
    private const float DeClickSeconds = 0.003f;
    private const float PlaylistChangeFadeSeconds = 0.1f;

    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly List<GroupState> groups = [];
    private readonly Reverb reverb = new();
    private readonly MusicVoice[] music = new MusicVoice[2];
    private AudioRandom random = new(20260101);
    private long order;
    private Ramp master = new(1f);
    private Ramp musicMaster = new(1f);
    private Playlist? playlist;
    private int trackIndex;
    private bool trackPending;
    // Each playlist keeps its own volume here, so one loaded library can serve several mixers.
    private readonly Dictionary<Playlist, PlaylistLevel> playlistLevels = [];
    private PlaylistLevel? playlistLevel;

    private sealed class PlaylistLevel
    {
        public Ramp Volume = new(1f);
    }

    private struct MusicVoice
    {
        public bool Active;
        public float[] Clip;
        public int Position;
        public float Gain;
        public float Fade;
        public float FadeStep;
        public bool Current;
    }

    public bool ListenerPaused { get; set; }

    public bool PlaylistsPaused { get; set; }

    public Playlist? CurrentPlaylist => playlist;

    /// <summary>The current playlist's own volume, the one fades move; the music master sits above it.</summary>
    public float PlaylistVolume => playlistLevel?.Volume.Value ?? 0f;

    public void FadePlaylistVolume(float volume, float seconds) => playlistLevel?.Volume.GlideTo(Math.Max(0, volume), seconds);

    public ReverbPreset Reverb
    {
        get => reverb.Preset;
        set => reverb.Apply(value);
    }

    public float MasterVolume
    {
        get => master.Target;
        set => master.GlideTo(Math.Max(0, value), DeClickSeconds);
    }

    public float PlaylistMasterVolume
    {
        get => musicMaster.Target;
        set => musicMaster.GlideTo(Math.Max(0, value), DeClickSeconds);
    }

    /// <summary>Samples rendered so far: the mixer's own clock.</summary>
    public long RenderedSamples { get; private set; }

    public GroupState AddGroup(Bank.SoundGroup group, SoundBus bus)
    {
        var state = new GroupState(group, bus);
        groups.Add(state);
        return state;
    }

    public SoundVoice Play(GroupState group, float volume, float pitch, Engine.Core.Scene? owner)
    {
        int active = 0;
        int oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && !voices[i].Ending && voices[i].Group == group)
            {
                active++;
                if (oldest < 0 || voices[i].Order < voices[oldest].Order)
                    oldest = i;
            }
        }
        if (active >= group.Group.VoiceLimit)
            End(ref voices[oldest]);
        int slot = FreeSlot();
        ref Voice voice = ref voices[slot];
        int generation = voice.Generation + 1;
        voice = new Voice
        {
            Active = true,
            Generation = generation,
            Clip = group.Group.Clip(PickVariation(group)),
            Pitch = Math.Clamp(pitch, 0f, 8f),
            Volume = Math.Max(0, volume),
            Group = group,
            Fade = 1f,
            Gain = -1f,
            Order = ++order,
            Owner = owner,
        };
        return new SoundVoice(this, slot, generation);
    }

    public void StopGroup(GroupState group)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].Group == group)
                End(ref voices[i]);
        }
    }

    /// <summary>Ends the sounds that were to last as long as <paramref name="scene"/>.</summary>
    public void StopOwnedBy(Engine.Core.Scene scene)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].Owner == scene)
                End(ref voices[i]);
        }
    }

    public void FadeOutGroup(GroupState group, float seconds)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].Group == group)
                FadeOut(ref voices[i], seconds);
        }
    }

    public bool IsGroupPlaying(GroupState group)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && !voices[i].Ending && voices[i].Group == group)
                return true;
        }
        return false;
    }

    public bool IsPlaying(int index, int generation) => Live(index, generation) && !voices[index].Ending;

    public float GetPitch(int index, int generation) => Live(index, generation) ? voices[index].Pitch : 0f;

    public void SetPitch(int index, int generation, float pitch)
    {
        if (Live(index, generation))
            voices[index].Pitch = Math.Clamp(pitch, 0f, 8f);
    }

    public void Stop(int index, int generation)
    {
        if (Live(index, generation))
            End(ref voices[index]);
    }

    /// <summary>Starts the first track of <paramref name="next"/>; the music that played fades out quickly.</summary>
    public void ChangePlaylist(Playlist next)
    {
        for (int i = 0; i < music.Length; i++)
        {
            if (music[i].Active && music[i].Current)
            {
                music[i].Current = false;
                music[i].FadeStep = music[i].Fade / (PlaylistChangeFadeSeconds * AudioFormat.SampleRate);
            }
        }
        playlist = next;
        if (!playlistLevels.TryGetValue(next, out playlistLevel))
            playlistLevels.Add(next, playlistLevel = new PlaylistLevel());
        trackIndex = 0;
        // A track still rendering in the background starts once it is done, never stalling the frame.
        trackPending = true;
        StartPendingTrack();
    }

    public void Render(Span<float> output)
    {
        output.Clear();
        StartPendingTrack();
        if (ListenerPaused)
            return;
        for (int offset = 0; offset < output.Length; offset += BlockSize)
        {
            Span<float> block = output.Slice(offset, Math.Min(BlockSize, output.Length - offset));
            AdvanceLevels(block.Length);
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].Active && !voices[i].Group.Bus.Paused)
                    MixVoice(ref voices[i], block);
            }
            if (!PlaylistsPaused)
            {
                float gain = PlaylistVolume * musicMaster.Value;
                for (int i = 0; i < music.Length; i++)
                {
                    if (music[i].Active)
                        MixMusic(ref music[i], block, gain);
                }
            }
            reverb.Process(block);
        }
        RenderedSamples += output.Length;
    }

    private void AdvanceLevels(int samples)
    {
        master.Advance(samples);
        musicMaster.Advance(samples);
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].Volume.IsMoving)
                groups[i].Volume.Advance(samples);
        }
        if (playlistLevel is not null && !PlaylistsPaused)
            playlistLevel.Volume.Advance(samples);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixVoice(ref Voice voice, Span<float> block)
    {
        GroupState group = voice.Group;
        float target = voice.Volume * group.Group.Volume * group.Volume.Value * group.Bus.Gain * master.Value;
        float gain = voice.Gain < 0 ? target : voice.Gain;
        float gainStep = (target - gain) / block.Length;
        float fade = voice.Fade;
        float fadeStep = voice.FadeStep;
        float[] clip = voice.Clip;
        int length = clip.Length;
        bool loop = group.Group.Loop;
        double position = voice.Position;
        double rate = voice.Pitch;
        int n = 0;
        if (fadeStep <= 0 && rate > 0)
        {
            // Most samples lie with both neighbours inside the clip and no fade running: those go without the checks
            // for the clip's end and the fade, the same sums in the same order. A sample of room is kept to spare.
            double room = (length - 2 - position) / rate;
            int fast = room <= 0 ? 0 : (int)Math.Min(block.Length, room);
            ref float output = ref MemoryMarshal.GetReference(block);
            ref float samples = ref MemoryMarshal.GetArrayDataReference(clip);
            if (Avx.IsSupported)
                n = MixFourAtATime(ref samples, ref output, fast, ref position, rate, ref gain, gainStep, fade);
            for (; n < fast; n++)
            {
                int i0 = (int)position;
                float frac = (float)(position - i0);
                float s0 = Unsafe.Add(ref samples, i0);
                float s1 = Unsafe.Add(ref samples, i0 + 1);
                gain += gainStep;
                Unsafe.Add(ref output, n) += (s0 + (s1 - s0) * frac) * gain * fade;
                position += rate;
            }
        }
        for (; n < block.Length; n++)
        {
            int i0 = (int)position;
            float frac = (float)(position - i0);
            float s0 = clip[i0];
            float s1 = i0 + 1 < length ? clip[i0 + 1] : loop ? clip[0] : 0f;
            gain += gainStep;
            if (fadeStep > 0)
            {
                fade -= fadeStep;
                if (fade <= 0)
                {
                    voice.Active = false;
                    return;
                }
            }
            block[n] += (s0 + (s1 - s0) * frac) * gain * fade;
            position += rate;
            if (position >= length)
            {
                if (!loop)
                {
                    voice.Active = false;
                    return;
                }
                position %= length;
            }
        }
        voice.Position = position;
        voice.Fade = fade;
        voice.Gain = target;
    }

    /// <summary>
    /// The fast part of <see cref="MixVoice"/> four samples at a time: positions and gains still step one sample after
    /// another and every sample sums in the same order, so the output is the same to the bit. Returns the samples done.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int MixFourAtATime(ref float samples, ref float output, int count, ref double position, double rate, ref float gain, float gainStep, float fade)
    {
        Vector128<float> fades = Vector128.Create(fade);
        double p = position;
        float g = gain;
        // A gain that holds still is the same after its first step (only a negative zero turns positive).
        bool steady = gainStep == 0;
        if (steady)
            g += gainStep;
        Vector128<float> gains = Vector128.Create(g);
        int n = 0;
        for (; n + 4 <= count; n += 4)
        {
            double p1 = p + rate;
            double p2 = p1 + rate;
            double p3 = p2 + rate;
            Vector256<double> at = Vector256.Create(p, p1, p2, p3);
            p = p3 + rate;
            if (!steady)
            {
                float g0 = g + gainStep;
                float g1 = g0 + gainStep;
                float g2 = g1 + gainStep;
                g = g2 + gainStep;
                gains = Vector128.Create(g0, g1, g2, g);
            }
            // Positions are never negative and lie inside the clip here, so truncating is the same as the cast.
            Vector128<int> index = Avx.ConvertToVector128Int32WithTruncation(at);
            Vector128<float> frac = Avx.ConvertToVector128Single(at - Avx.ConvertToVector256Double(index));
            // Each sample's two neighbours in one load, then split into the samples and the ones after them.
            Vector128<float> pairs01 = Vector128.Create(Pair(ref samples, index.GetElement(0)), Pair(ref samples, index.GetElement(1))).AsSingle();
            Vector128<float> pairs23 = Vector128.Create(Pair(ref samples, index.GetElement(2)), Pair(ref samples, index.GetElement(3))).AsSingle();
            Vector128<float> s0 = Sse.Shuffle(pairs01, pairs23, 0b10_00_10_00);
            Vector128<float> s1 = Sse.Shuffle(pairs01, pairs23, 0b11_01_11_01);
            Vector128<float> mixed = Vector128.LoadUnsafe(ref output, (nuint)n);
            (mixed + (s0 + (s1 - s0) * frac) * gains * fades).StoreUnsafe(ref output, (nuint)n);
        }
        position = p;
        gain = g;
        return n;
    }

    // Two neighbouring samples' bits, moved as one; never used as a number.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Pair(ref float samples, int index) => Unsafe.ReadUnaligned<double>(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref samples, index)));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixMusic(ref MusicVoice voice, Span<float> block, float currentGain)
    {
        float target = voice.Current ? currentGain : voice.Gain;
        float gain = voice.Gain < 0 ? target : voice.Gain;
        float gainStep = (target - gain) / block.Length;
        float[] clip = voice.Clip;
        int position = voice.Position;
        int n = 0;
        if (voice.FadeStep <= 0)
        {
            // Up to the clip's last sample, where the next track may follow, no fade and no end to check.
            int fast = Math.Min(block.Length, clip.Length - 1 - position);
            float fade = voice.Fade;
            for (; n < fast; n++)
            {
                gain += gainStep;
                block[n] += clip[position] * gain * fade;
                position++;
            }
        }
        for (; n < block.Length; n++)
        {
            gain += gainStep;
            if (voice.FadeStep > 0)
            {
                voice.Fade -= voice.FadeStep;
                if (voice.Fade <= 0)
                {
                    voice.Active = false;
                    return;
                }
            }
            block[n] += clip[position] * gain * voice.Fade;
            if (++position == clip.Length)
            {
                position = 0;
                // The next track follows once rendered; till then the one playing loops again.
                if (voice.Current && playlist!.Tracks.Count > 1 && playlist.Tracks[(trackIndex + 1) % playlist.Tracks.Count].IsReady)
                {
                    trackIndex = (trackIndex + 1) % playlist.Tracks.Count;
                    clip = voice.Clip = playlist.Tracks[trackIndex].Clip;
                }
            }
        }
        voice.Position = position;
        voice.Gain = target;
    }

    private void StartPendingTrack()
    {
        if (!trackPending || playlist is null || !playlist.Tracks[trackIndex].IsReady)
            return;
        trackPending = false;
        StartTrack(playlist.Tracks[trackIndex].Clip);
    }

    private void StartTrack(float[] clip)
    {
        int slot = music[0].Active ? 1 : 0;
        if (music[slot].Active)
            slot = music[0].Fade < music[1].Fade ? 0 : 1;
        music[slot] = new MusicVoice { Active = true, Clip = clip, Gain = -1f, Fade = 1f, Current = true };
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active)
                return i;
            if (voices[i].Order < voices[oldest].Order)
                oldest = i;
        }
        // Every voice busy: the oldest sound gives way.
        return oldest;
    }

    private int PickVariation(GroupState group)
    {
        int count = group.Group.Variations;
        if (count == 1)
            return 0;
        // Never the same variation twice running, or the repeat is what one hears.
        int pick = group.LastVariation < 0 ? random.Next(count) : (group.LastVariation + 1 + random.Next(count - 1)) % count;
        group.LastVariation = pick;
        return pick;
    }

    private bool Live(int index, int generation) => (uint)index < voices.Length && voices[index].Active && voices[index].Generation == generation;

    private static void End(ref Voice voice)
    {
        voice.Ending = true;
        FadeOut(ref voice, DeClickSeconds);
    }

    private static void FadeOut(ref Voice voice, float seconds)
    {
        float step = voice.Fade / Math.Max(1f, seconds * AudioFormat.SampleRate);
        // A fade never slows one already running faster.
        voice.FadeStep = Math.Max(voice.FadeStep, step);
    }
}
