namespace Game.Levels.Emotions;

/// <summary>The character is puzzled.</summary>
public sealed class EmbededUnclearHm : EmbededMoodEmotion<EmbededUnclearHm>;
