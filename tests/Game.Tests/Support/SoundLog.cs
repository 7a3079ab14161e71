using Engine.Audio;

namespace Game.Tests.Support;

/// <summary>Writes down every sound the running game plays, with the volume it was asked for.</summary>
internal sealed class SoundLog : IDisposable
{
    private readonly SoundManager sound = SoundManager.Current;

    public SoundLog() => sound.Played += OnPlayed;

    public List<(string Group, float Volume)> Plays { get; } = [];

    public int Count(string group) => Plays.Count(p => p.Group == group);

    /// <summary>The groups played, in order, leaving out those not in <paramref name="among"/>.</summary>
    public List<string> Of(params string[] among) => Plays.Where(p => among.Contains(p.Group)).Select(p => p.Group).ToList();

    public void Dispose() => sound.Played -= OnPlayed;

    private void OnPlayed(string group, float volume) => Plays.Add((group, volume));
}
