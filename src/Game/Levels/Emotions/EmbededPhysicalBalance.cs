namespace Game.Levels.Emotions;

/// <summary>The character keeps its balance.</summary>
public sealed class EmbededPhysicalBalance : EmbededMoodEmotion<EmbededPhysicalBalance>;
