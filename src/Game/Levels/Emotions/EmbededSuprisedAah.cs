namespace Game.Levels.Emotions;

/// <summary>The character is startled.</summary>
public sealed class EmbededSuprisedAah : EmbededMoodEmotion<EmbededSuprisedAah>;
