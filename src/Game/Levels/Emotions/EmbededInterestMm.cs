namespace Game.Levels.Emotions;

/// <summary>The character studies something closely.</summary>
public sealed class EmbededInterestMm : EmbededMoodEmotion<EmbededInterestMm>;
