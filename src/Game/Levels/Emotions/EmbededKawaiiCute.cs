namespace Game.Levels.Emotions;

/// <summary>The character is touched by something cute.</summary>
public sealed class EmbededKawaiiCute : EmbededMoodEmotion<EmbededKawaiiCute>;
