namespace Game.Levels.Emotions;

/// <summary>The character screams in fright.</summary>
public sealed class EmbededFearfulAaah : EmbededMoodEmotion<EmbededFearfulAaah>;
