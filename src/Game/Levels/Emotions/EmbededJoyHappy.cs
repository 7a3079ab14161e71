namespace Game.Levels.Emotions;

/// <summary>The character beams happily.</summary>
public sealed class EmbededJoyHappy : EmbededMoodEmotion<EmbededJoyHappy>;
