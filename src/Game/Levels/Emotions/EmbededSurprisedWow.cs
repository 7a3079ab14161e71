namespace Game.Levels.Emotions;

/// <summary>The character is astonished.</summary>
public sealed class EmbededSurprisedWow : EmbededMoodEmotion<EmbededSurprisedWow>;
