namespace Game.Levels.Emotions;

/// <summary>The character winks.</summary>
public sealed class EmbededRandomWink : EmbededMoodEmotion<EmbededRandomWink>;
