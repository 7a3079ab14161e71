namespace Engine.Audio.Music;

/// <summary>Tracks played in order, round and round.</summary>
public sealed class Playlist(string name, IReadOnlyList<MusicTrack> tracks)
{
    public string Name { get; } = name;

    public IReadOnlyList<MusicTrack> Tracks { get; } = tracks;

    /// <summary>The playlist's own volume, the one fades move; the music switch sets the master above it.</summary>
    internal Mixing.Ramp volume = new(1f);
}
