namespace Game.Levels.Emotions;

/// <summary>The character shakes its head.</summary>
public sealed class EmbededNegationMm : EmbededMoodEmotion<EmbededNegationMm>;
