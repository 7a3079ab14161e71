namespace Game.Levels.Emotions;

/// <summary>The character is relieved.</summary>
public sealed class EmbededJoyPhew : EmbededMoodEmotion<EmbededJoyPhew>;
