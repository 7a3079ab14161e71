namespace Game.Levels.Emotions;

/// <summary>The character is proud and good.</summary>
public sealed class EmbededKawaiiGoodBoy : EmbededMoodEmotion<EmbededKawaiiGoodBoy>;
