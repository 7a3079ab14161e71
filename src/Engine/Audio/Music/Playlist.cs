namespace Engine.Audio.Music;

/// <summary>Tracks played in order, round and round.</summary>
public sealed class Playlist(string name, IReadOnlyList<MusicTrack> tracks)
{
    public string Name { get; } = name;

    public IReadOnlyList<MusicTrack> Tracks { get; } = tracks;
}
