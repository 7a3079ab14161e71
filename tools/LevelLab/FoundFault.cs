namespace LevelLab;

/// <summary>A fault one attempt showed, with the replay that plays it again and whether a second run did.</summary>
internal sealed record FoundFault(int Level, string Attempt, ulong? Seed, Fault Fault, Job Job)
{
    /// <summary>The replay file written for it, or null (only the first few of a kind get one).</summary>
    public string? ReplayFile { get; set; }

    /// <summary>A second run of its replay showed it again; null when not run again.</summary>
    public bool? Reproduced { get; set; }
}
