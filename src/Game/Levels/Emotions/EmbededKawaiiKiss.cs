namespace Game.Levels.Emotions;

/// <summary>The character blows a kiss.</summary>
public sealed class EmbededKawaiiKiss : EmbededMoodEmotion<EmbededKawaiiKiss>;
