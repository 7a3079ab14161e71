namespace Game.Levels.Emotions;

/// <summary>The character ponders.</summary>
public sealed class EmbededUnclearHmm : EmbededMoodEmotion<EmbededUnclearHmm>;
