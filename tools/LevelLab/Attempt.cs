namespace LevelLab;

/// <summary>One attempt at a level: drawn from its seed (or the level's own replay, which has no seed) and how it went.</summary>
internal sealed class Attempt(int level, ulong? seed, IReadOnlyList<Shot> shots, Job job)
{
    public int Level { get; } = level;

    /// <summary>The seed it was drawn from; null for the level's replay.</summary>
    public ulong? Seed { get; } = seed;

    public IReadOnlyList<Shot> Shots { get; } = shots;

    public Job Job { get; } = job;

    public JobResult? Result { get; set; }

    public bool IsReplay => Seed is null;

    public string Name => Seed is ulong s ? "seed " + LabOptions.SeedText(s) : "the level's replay";

    /// <summary>Won without a key event of the level before the candy was reached.</summary>
    public bool IsSkip => Result is { Won: true } r && (r.KeyEventFrame < 0 || r.KeyEventFrame > r.WinFrame);
}
