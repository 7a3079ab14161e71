namespace Engine.Audio.Music;

/// <summary>One note of a pattern: where it starts and how long it lasts, in steps, and its pitch in Hz.</summary>
public readonly record struct Note(int Step, int Length, float Frequency);
