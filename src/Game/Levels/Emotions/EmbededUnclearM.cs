namespace Game.Levels.Emotions;

/// <summary>The character is unsure.</summary>
public sealed class EmbededUnclearM : EmbededMoodEmotion<EmbededUnclearM>;
