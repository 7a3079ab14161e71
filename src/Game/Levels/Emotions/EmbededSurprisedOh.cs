namespace Game.Levels.Emotions;

/// <summary>The character is surprised.</summary>
public sealed class EmbededSurprisedOh : EmbededMoodEmotion<EmbededSurprisedOh>;
