namespace Game.Levels.Emotions;

/// <summary>The character notices something.</summary>
public sealed class EmbededInterestAh : EmbededMoodEmotion<EmbededInterestAh>;
