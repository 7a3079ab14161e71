namespace Game.Levels.Emotions;

/// <summary>The character hollers like a rider.</summary>
public sealed class EmbededDelightYeehaw : EmbededMoodEmotion<EmbededDelightYeehaw>;
