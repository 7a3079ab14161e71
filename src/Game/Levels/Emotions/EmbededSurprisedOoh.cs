namespace Game.Levels.Emotions;

/// <summary>The character is amazed.</summary>
public sealed class EmbededSurprisedOoh : EmbededMoodEmotion<EmbededSurprisedOoh>;
