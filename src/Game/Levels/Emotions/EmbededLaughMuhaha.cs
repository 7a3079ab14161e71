namespace Game.Levels.Emotions;

/// <summary>The character laughs villainously.</summary>
public sealed class EmbededLaughMuhaha : EmbededMoodEmotion<EmbededLaughMuhaha>;
