namespace Game.Levels.Emotions;

/// <summary>The character looks on with interest.</summary>
public sealed class EmbededInterestH : EmbededMoodEmotion<EmbededInterestH>;
