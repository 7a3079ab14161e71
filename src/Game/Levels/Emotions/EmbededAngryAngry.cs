namespace Game.Levels.Emotions;

/// <summary>The character fumes, red in the face.</summary>
public sealed class EmbededAngryAngry : EmbededMoodEmotion<EmbededAngryAngry>;
