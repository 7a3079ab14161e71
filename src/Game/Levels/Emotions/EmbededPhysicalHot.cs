namespace Game.Levels.Emotions;

/// <summary>The character sweats in the heat.</summary>
public sealed class EmbededPhysicalHot : EmbededMoodEmotion<EmbededPhysicalHot>;
