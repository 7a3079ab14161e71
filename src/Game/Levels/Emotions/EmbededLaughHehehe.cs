namespace Game.Levels.Emotions;

/// <summary>The character giggles mischievously.</summary>
public sealed class EmbededLaughHehehe : EmbededMoodEmotion<EmbededLaughHehehe>;
