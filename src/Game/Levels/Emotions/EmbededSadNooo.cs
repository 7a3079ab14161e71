namespace Game.Levels.Emotions;

/// <summary>The character cries out in despair.</summary>
public sealed class EmbededSadNooo : EmbededMoodEmotion<EmbededSadNooo>;
