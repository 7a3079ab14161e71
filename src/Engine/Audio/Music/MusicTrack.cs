namespace Engine.Audio.Music;

/// <summary>A piece of music made from note patterns, rendered into a seamless loop the first time it plays.</summary>
public sealed class MusicTrack(string name, float tempo, int stepsPerBeat, IReadOnlyList<MusicChannel> channels)
{
    private float[]? clip;

    public string Name { get; } = name;

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; } = tempo;

    public int StepsPerBeat { get; } = stepsPerBeat;

    public IReadOnlyList<MusicChannel> Channels { get; } = channels;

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

    internal float[] Clip => clip ??= MusicRenderer.Render(this);
}
