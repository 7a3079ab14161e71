namespace Game.Levels.Emotions;

/// <summary>The character is hurt.</summary>
public sealed class EmbededPhysicalOuch : EmbededMoodEmotion<EmbededPhysicalOuch>;
