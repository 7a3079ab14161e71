namespace Game.Levels.Emotions;

/// <summary>The character is grossed out.</summary>
public sealed class EmbededDisgustedBooya : EmbededMoodEmotion<EmbededDisgustedBooya>;
