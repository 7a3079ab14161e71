namespace Game.Levels.Emotions;

/// <summary>The character chuckles.</summary>
public sealed class EmbededLaughH : EmbededMoodEmotion<EmbededLaughH>;
