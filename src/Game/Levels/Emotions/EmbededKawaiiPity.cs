namespace Game.Levels.Emotions;

/// <summary>The character feels pity.</summary>
public sealed class EmbededKawaiiPity : EmbededMoodEmotion<EmbededKawaiiPity>;
