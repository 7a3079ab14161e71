using Engine.Audio.Bank;
using Engine.Core;
using System.Text.Json;

namespace Engine.Audio.Music;

/// <summary>The tracks and playlists of the music files, by name.</summary>
public sealed class MusicLibrary
{
    private readonly Dictionary<string, MusicTrack> tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Playlist> playlists = new(StringComparer.Ordinal);

    public IReadOnlyCollection<Playlist> Playlists => playlists.Values;

    public IReadOnlyCollection<MusicTrack> Tracks => tracks.Values;

    public bool TryGetPlaylist(string name, out Playlist playlist) => playlists.TryGetValue(name, out playlist!);

    /// <summary>The rendering of every track, started by <see cref="RenderAhead"/>; done when none was started.</summary>
    public Task Rendered { get; private set; } = Task.CompletedTask;

    /// <summary>Loads every *.json file of <paramref name="folder"/>; a bad file is logged by name and left out whole.
    /// The tracks then render off the frame thread, so neither the window's opening nor a playlist change waits for them.</summary>
    public static MusicLibrary LoadFolder(string folder)
    {
        var library = new MusicLibrary();
        DataFolder.AddFiles(folder, "music", "no playlist will play", library.AddFile);
        library.RenderAhead();
        return library;
    }

    /// <summary>Renders every track on a background task, the first track of each playlist first; a playlist whose
    /// track is not ready yet starts it once it is.</summary>
    public void RenderAhead()
    {
        MusicTrack[] order = [.. playlists.Values.Where(p => p.Tracks.Count > 0).Select(p => p.Tracks[0]).Concat(tracks.Values).Distinct()];
        foreach (MusicTrack track in order)
            track.RendersAhead = true;
        Rendered = Task.Run(() =>
        {
            foreach (MusicTrack track in order)
                _ = track.Clip;
        });
    }

    /// <summary>
    /// Adds the tracks and playlists of one music file, all or none. A playlist may use tracks of files added
    /// before it and of its own file.
    /// </summary>
    public void AddFile(string json, string fileName)
    {
        using JsonDocument document = ContentJson.ParseText(json, fileName);
        var root = new ContentNode(document.RootElement, fileName);
        var newTracks = new Dictionary<string, MusicTrack>(StringComparer.Ordinal);
        if (root.Has("tracks"))
        {
            foreach (ContentNode node in root.Children("tracks"))
            {
                MusicTrack track = ReadTrack(node);
                if (tracks.ContainsKey(track.Name) || !newTracks.TryAdd(track.Name, track))
                    throw node.Fail("name", "track \"" + track.Name + "\" is defined twice");
            }
        }
        var newPlaylists = new List<Playlist>();
        if (root.Has("playlists"))
        {
            foreach (ContentNode node in root.Children("playlists"))
            {
                string name = node.Text("name");
                node.Label(name);
                var list = new List<MusicTrack>();
                foreach (string trackName in node.Texts("tracks"))
                {
                    if (!newTracks.TryGetValue(trackName, out MusicTrack? track) && !tracks.TryGetValue(trackName, out track))
                        throw node.Fail("tracks", "no track \"" + trackName + "\"");
                    list.Add(track);
                }
                if (list.Count == 0)
                    throw node.Fail("tracks", "a playlist needs at least one track");
                node.CheckAllRead();
                if (playlists.ContainsKey(name) || newPlaylists.Exists(p => p.Name == name))
                    throw node.Fail("name", "playlist \"" + name + "\" is defined twice");
                newPlaylists.Add(new Playlist(name, list));
            }
        }
        root.CheckAllRead();
        foreach (MusicTrack track in newTracks.Values)
            tracks.Add(track.Name, track);
        foreach (Playlist playlist in newPlaylists)
            playlists.Add(playlist.Name, playlist);
    }

    private static MusicTrack ReadTrack(ContentNode node)
    {
        string name = node.Text("name");
        node.Label(name);
        float tempo = node.Number("tempo", 30, 300);
        int stepsPerBeat = node.Integer("stepsPerBeat", 2, 1, 16);
        var channels = new List<MusicChannel>();
        foreach (ContentNode channelNode in node.Children("channels"))
        {
            var instrument = RecipeReader.ReadLayer(channelNode.Child("instrument"));
            float volume = channelNode.Number("volume", 1, 0, 4);
            string notes = channelNode.Text("notes");
            NotePattern pattern;
            try
            {
                pattern = NotePattern.Parse(notes, instrument.Frequency);
            }
            catch (FormatException e)
            {
                throw channelNode.Fail("notes", e.Message);
            }
            channelNode.CheckAllRead();
            channels.Add(new MusicChannel(instrument, pattern, volume));
        }
        if (channels.Count == 0)
            throw node.Fail("channels", "a track needs at least one channel");
        node.CheckAllRead();
        return new MusicTrack(name, tempo, stepsPerBeat, channels);
    }
}
