namespace LevelLab;

/// <summary>What a worker saw in one run. Frames count from the start of play.</summary>
internal sealed record JobResult
{
    public int Id { get; init; }

    /// <summary>The level was passed.</summary>
    public bool Won { get; init; }

    /// <summary>The frame the candy was reached, or -1.</summary>
    public int WinFrame { get; init; } = -1;

    /// <summary>Presses made before the candy was reached (all of them when it was not).</summary>
    public int Presses { get; init; }

    /// <summary>World points of the presses, x and y in turn.</summary>
    public float[] PressPoints { get; init; } = [];

    /// <summary>Where the character was at each press, x and y in turn.</summary>
    public float[] CharacterAtPresses { get; init; } = [];

    /// <summary>The first key event of the level and its frame, or null and -1.</summary>
    public string? KeyEvent { get; init; }

    public int KeyEventFrame { get; init; } = -1;

    /// <summary>Where the character rested at the end of a lost run (x, y), or null when it was moving.</summary>
    public float[]? RestAt { get; init; }

    /// <summary>A probe: how far the character got from where it rested once the probe's shots began; -1 when the
    /// run did not come to the probe.</summary>
    public float ProbeMoved { get; init; } = -1f;

    /// <summary>A probe that did not find the character where the run before it had left it.</summary>
    public bool ProbeDiverged { get; init; }

    /// <summary>Where the character and the candy stood when play started: x, y of each in turn.</summary>
    public float[]? Start { get; init; }

    public List<Fault> Faults { get; init; } = [];

    public int FramesPlayed { get; init; }
}
