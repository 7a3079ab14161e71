namespace Game.Levels.Emotions;

/// <summary>The character blows a raspberry.</summary>
public sealed class EmbededNegationTprrr : EmbededMoodEmotion<EmbededNegationTprrr>;
