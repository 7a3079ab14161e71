namespace Game.Levels.Emotions;

/// <summary>The character does not understand.</summary>
public sealed class EmbededUnclearWhat : EmbededMoodEmotion<EmbededUnclearWhat>;
