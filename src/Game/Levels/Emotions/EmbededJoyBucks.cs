namespace Game.Levels.Emotions;

/// <summary>The character is delighted with a reward.</summary>
public sealed class EmbededJoyBucks : EmbededMoodEmotion<EmbededJoyBucks>;
