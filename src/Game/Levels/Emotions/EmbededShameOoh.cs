namespace Game.Levels.Emotions;

/// <summary>The character blushes.</summary>
public sealed class EmbededShameOoh : EmbededMoodEmotion<EmbededShameOoh>;
