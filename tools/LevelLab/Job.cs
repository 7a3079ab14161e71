namespace LevelLab;

/// <summary>One run a worker plays: a replay of a level, stopped at a win or after <see cref="Frames"/> frames of play.
/// A probe run also says from which frame its own shots start and where the character should rest then.</summary>
internal sealed record Job(int Id, int Level, string Replay, int Frames, int? ProbeFrame = null, float[]? RestAt = null);
