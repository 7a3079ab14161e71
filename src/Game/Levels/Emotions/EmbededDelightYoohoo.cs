namespace Game.Levels.Emotions;

/// <summary>The character calls out happily.</summary>
public sealed class EmbededDelightYoohoo : EmbededMoodEmotion<EmbededDelightYoohoo>;
