namespace Game.Levels.Emotions;

/// <summary>The character is in love.</summary>
public sealed class EmbededKawaiiLove : EmbededMoodEmotion<EmbededKawaiiLove>;
