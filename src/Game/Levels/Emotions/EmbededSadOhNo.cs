namespace Game.Levels.Emotions;

/// <summary>The character realises something went wrong.</summary>
public sealed class EmbededSadOhNo : EmbededMoodEmotion<EmbededSadOhNo>;
