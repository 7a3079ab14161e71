namespace Game.Levels.Emotions;

/// <summary>The character talks in its sleep.</summary>
public sealed class EmbededSleepBlaBlaBla : EmbededMoodEmotion<EmbededSleepBlaBlaBla>;
