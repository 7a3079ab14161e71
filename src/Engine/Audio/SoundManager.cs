using Engine.Audio.Bank;
using Engine.Audio.Mixing;
using Engine.Audio.Music;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// The game's sounds: named groups played fire-and-forget, buses, music playlists, the master volumes, the
/// listener's pause and reverb. Everything is mixed in Engine; an output backend pulls the samples with
/// <see cref="Render"/>, and without one the manager keeps its own clock by the frames' real time.
/// A name it does not know is logged once and otherwise ignored.
/// </summary>
public sealed class SoundManager : EngineSystem
{
    private const int ClockChunk = 1024;

    private readonly AudioMixer mixer = new();
    private readonly MusicLibrary music;
    private readonly Dictionary<string, GroupState> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundBus> buses = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedGroups = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedBuses = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedPlaylists = new(StringComparer.Ordinal);
    private readonly float[] clockBuffer = new float[ClockChunk];
    private double clockSamples;

    private static readonly object shippedGate = new();
    private static (string Key, SoundBank Bank, MusicLibrary Music)? shipped;

    /// <summary>
    /// Uses the bank of content/sounds and the music of content/music. They are loaded once and shared by every
    /// runtime while the files stay the same, so that their synthesis is paid once, not per run.
    /// </summary>
    public SoundManager()
        : this(Shipped())
    {
    }

    public SoundManager(SoundBank bank, MusicLibrary music)
        : this((bank, music))
    {
    }

    private SoundManager((SoundBank Bank, MusicLibrary Music) content)
    {
        (SoundBank bank, MusicLibrary music) = content;
        this.music = music;
        Rendered = bank.Rendered;
        foreach (string name in bank.Buses)
            buses.Add(name, new SoundBus(name));
        foreach (SoundGroup group in bank.Groups)
            groups.Add(group.Name, mixer.AddGroup(group, buses[group.Bus]));
    }

    /// <summary>The synthesis of the bank's sounds on a worker; a sound first played before it ends is rendered by the
    /// caller, the frame thread.</summary>
    public Task Rendered { get; }

    /// <summary>The running engine's sound manager, made on first use.</summary>
    public static SoundManager Current => Runtime.Current.GetOrAddSystem<SoundManager>();

    /// <summary>After every other system: sounds started this frame are mixed from this frame on.</summary>
    public override int Order => 2000;

    /// <summary>Set by an output backend that pulls samples itself; until then the frames' real time drives the mix.</summary>
    public bool OutputAttached { get; set; }

    /// <summary>Volume of every sound group (music has its own master).</summary>
    public float MasterVolume
    {
        get => mixer.MasterVolume;
        set => mixer.MasterVolume = value;
    }

    /// <summary>Volume of all music above each playlist's own volume: the music switch.</summary>
    public float PlaylistMasterVolume
    {
        get => mixer.PlaylistMasterVolume;
        set => mixer.PlaylistMasterVolume = value;
    }

    /// <summary>A paused listener hears nothing and every sound and track waits where it is.</summary>
    public bool ListenerPaused
    {
        get => mixer.ListenerPaused;
        set => mixer.ListenerPaused = value;
    }

    /// <summary>The listener's reverb; a switch glides in or out over a few milliseconds.</summary>
    public ReverbPreset Reverb
    {
        get => mixer.Reverb;
        set => mixer.Reverb = value;
    }

    /// <summary>The playlist last changed to, or none before the first change.</summary>
    public string? CurrentPlaylist => mixer.CurrentPlaylist?.Name;

    /// <summary>The current playlist's own volume (what fades move).</summary>
    public float PlaylistVolume => mixer.PlaylistVolume;

    public bool PlaylistsPaused => mixer.PlaylistsPaused;

    public bool HasGroup(string group) => groups.ContainsKey(group);

    /// <summary>
    /// Plays one variation of the group once; a looping group goes on until stopped. Given a scene, the sound
    /// ends when that scene unloads: a level's loops die with the level.
    /// </summary>
    public SoundVoice Play(string group, float volume = 1f, float pitch = 1f, Scene? scene = null)
    {
        if (Group(group) is not GroupState state)
            return SoundVoice.None;
        Played(group, volume);
        return mixer.Play(state, volume, pitch, scene);
    }

    /// <summary>Every play of a known group with its volume, as asked: for tests and tools that listen in.</summary>
    public event Action<string, float> Played = delegate { };

    /// <summary>Ends every playing copy of the group at once (with a click-free ramp of a few milliseconds).</summary>
    public void StopAll(string group)
    {
        if (Group(group) is GroupState state)
            mixer.StopGroup(state);
    }

    /// <summary>Fades every playing copy of the group to silence over <paramref name="seconds"/> and ends it; 0 stops at once.</summary>
    public void FadeOutAll(string group, float seconds)
    {
        if (Group(group) is GroupState state)
            mixer.FadeOutGroup(state, seconds);
    }

    /// <summary>Whether any copy of the group plays (a copy fading out still does; a stopped one no longer).</summary>
    public bool IsPlaying(string group) => Group(group) is GroupState state && mixer.IsGroupPlaying(state);

    /// <summary>The live volume of a group: it scales its playing and future copies; 1 until set.</summary>
    public float GetGroupVolume(string group) => Group(group)?.Volume.Target ?? 0f;

    public void SetGroupVolume(string group, float volume) => FadeGroupVolume(group, volume, 0f);

    /// <summary>Glides the group's live volume to <paramref name="volume"/> over <paramref name="seconds"/> (0: at once).</summary>
    public void FadeGroupVolume(string group, float volume, float seconds)
    {
        if (Group(group) is GroupState state)
            state.Volume.GlideTo(Math.Max(0, volume), seconds);
    }

    /// <summary>Switches to the named playlist and starts its first track, even when it is the one playing.</summary>
    public void ChangePlaylist(string name)
    {
        if (music.TryGetPlaylist(name, out Playlist playlist))
            mixer.ChangePlaylist(playlist);
        else
            ReportOnce(reportedPlaylists, "playlist", name);
    }

    /// <summary>Fades the current playlist's own volume to <paramref name="volume"/> over <paramref name="seconds"/> (0: at once).</summary>
    public void FadePlaylistVolume(float volume, float seconds) => mixer.FadePlaylistVolume(volume, seconds);

    public void PauseAllPlaylists() => mixer.PlaylistsPaused = true;

    public void UnpauseAllPlaylists() => mixer.PlaylistsPaused = false;

    /// <summary>Mutes every bus; music is paused or silenced through the playlists instead.</summary>
    public void MuteAll()
    {
        foreach (SoundBus bus in buses.Values)
            bus.Muted = true;
    }

    public void UnmuteAll()
    {
        foreach (SoundBus bus in buses.Values)
            bus.Muted = false;
    }

    public void Mute(string bus) => SetMuted(bus, true);

    public void Unmute(string bus) => SetMuted(bus, false);

    /// <summary>Holds every sound of the bus where it is; <see cref="ResumeBus"/> goes on from the same sample.</summary>
    public void PauseBus(string bus)
    {
        if (Bus(bus) is SoundBus found)
            found.Paused = true;
    }

    public void ResumeBus(string bus)
    {
        if (Bus(bus) is SoundBus found)
            found.Paused = false;
    }

    public float GetBusVolume(string bus) => Bus(bus)?.Volume ?? 0f;

    /// <summary>Scales every sound of the bus; a muted bus stays silent whatever its volume.</summary>
    public void SetBusVolume(string bus, float volume)
    {
        if (Bus(bus) is SoundBus found)
            found.Volume = Math.Max(0, volume);
    }

    public bool IsBusMuted(string bus) => Bus(bus)?.Muted ?? false;

    public bool IsBusPaused(string bus) => Bus(bus)?.Paused ?? false;

    /// <summary>Mixes the next samples (mono, <see cref="AudioFormat.SampleRate"/>) into <paramref name="output"/>.</summary>
    public void Render(Span<float> output) => mixer.Render(output);

    public override void SceneUnloaded(Scene scene) => mixer.StopOwnedBy(scene);

    public override void EndFrame()
    {
        if (OutputAttached)
            return;
        // Nobody listens: mix and drop, so sounds still end and fades still run in step with real time.
        clockSamples += Time.UnscaledDeltaTime * AudioFormat.SampleRate;
        while (clockSamples >= 1)
        {
            int count = (int)Math.Min(ClockChunk, clockSamples);
            mixer.Render(clockBuffer.AsSpan(0, count));
            clockSamples -= count;
        }
    }

    private static (SoundBank, MusicLibrary) Shipped()
    {
        string sounds = ContentPaths.Resolve("sounds");
        string musicFolder = ContentPaths.Resolve("music");
        string key = FolderKey(sounds) + "|" + FolderKey(musicFolder);
        lock (shippedGate)
        {
            if (shipped is not { } cached || cached.Key != key)
                shipped = cached = (key, SoundBank.LoadFolder(sounds), MusicLibrary.LoadFolder(musicFolder));
            return (cached.Bank, cached.Music);
        }
    }

    // Changes whenever a data file of the folder is added, removed or rewritten.
    private static string FolderKey(string folder)
    {
        if (!Directory.Exists(folder))
            return folder;
        var key = new System.Text.StringBuilder(Path.GetFullPath(folder));
        foreach (string file in DataFolder.JsonFiles(folder))
        {
            var info = new FileInfo(file);
            key.Append(';').Append(info.Name).Append(',').Append(info.Length).Append(',').Append(info.LastWriteTimeUtc.Ticks);
        }
        return key.ToString();
    }

    private GroupState? Group(string name)
    {
        if (groups.TryGetValue(name, out GroupState? state))
            return state;
        ReportOnce(reportedGroups, "sound group", name);
        return null;
    }

    private SoundBus? Bus(string name)
    {
        if (buses.TryGetValue(name, out SoundBus? bus))
            return bus;
        ReportOnce(reportedBuses, "bus", name);
        return null;
    }

    private void SetMuted(string bus, bool muted)
    {
        if (Bus(bus) is SoundBus found)
            found.Muted = muted;
    }

    // One set per kind, so that asking again for a missing name every frame builds no text.
    private static void ReportOnce(HashSet<string> reported, string kind, string name)
    {
        if (reported.Add(name))
            Log.Warning("sound manager: no " + kind + " \"" + name + "\"; nothing plays");
    }
}
