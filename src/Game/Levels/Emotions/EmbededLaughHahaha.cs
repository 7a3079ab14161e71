namespace Game.Levels.Emotions;

/// <summary>The character laughs heartily.</summary>
public sealed class EmbededLaughHahaha : EmbededMoodEmotion<EmbededLaughHahaha>;
