namespace Game.Levels.Emotions;

/// <summary>The character puffs with effort.</summary>
public sealed class EmbededPhysicalUfff : EmbededMoodEmotion<EmbededPhysicalUfff>;
