namespace Game.Levels.Emotions;

/// <summary>The character enjoys a pleasant moment.</summary>
public sealed class EmbededJoyUhhh : EmbededMoodEmotion<EmbededJoyUhhh>;
