namespace Game.Levels.Emotions;

/// <summary>The character laughs out.</summary>
public sealed class EmbededLaughHa : EmbededMoodEmotion<EmbededLaughHa>;
