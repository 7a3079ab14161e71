namespace Game.Levels.Emotions;

/// <summary>The character sneezes.</summary>
public sealed class EmbededRandomAchoo : EmbededMoodEmotion<EmbededRandomAchoo>;
