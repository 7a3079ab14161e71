namespace Engine.Audio.Music;

/// <summary>A piece of music made from note patterns, rendered into a seamless loop ahead of time on a background
/// task (<see cref="MusicLibrary.RenderAhead"/>) or else the first time it plays.</summary>
public sealed class MusicTrack
{
    private readonly Lazy<float[]> clip;

    public MusicTrack(string name, float tempo, int stepsPerBeat, IReadOnlyList<MusicChannel> channels)
    {
        Name = name;
        Tempo = tempo;
        StepsPerBeat = stepsPerBeat;
        Channels = channels;
        clip = new(() => MusicRenderer.Render(this), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    public int StepsPerBeat { get; }

    public IReadOnlyList<MusicChannel> Channels { get; }

    public float StepSeconds => 60f / Tempo / StepsPerBeat;

    public int Steps
    {
        get
        {
            int steps = 0;
            for (int i = 0; i < Channels.Count; i++)
                steps = Math.Max(steps, Channels[i].Pattern.Steps);
            return steps;
        }
    }

    /// <summary>The rendered loop; waits for (or does) the rendering when it is not done yet.</summary>
    internal float[] Clip => clip.Value;

    /// <summary>A background task renders this track, so a mix waits for <see cref="IsReady"/> rather than render it itself.</summary>
    internal bool RendersAhead { get; set; }

    /// <summary>Whether taking <see cref="Clip"/> now won't wait for a background task.</summary>
    internal bool IsReady => clip.IsValueCreated || !RendersAhead;
}
