namespace LevelLab;

/// <summary>Something a run must never show, at the frame of play it was first seen.</summary>
internal sealed record Fault(FaultKind Kind, int Frame, string Detail);
