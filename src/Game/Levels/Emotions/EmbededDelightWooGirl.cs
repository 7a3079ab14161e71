namespace Game.Levels.Emotions;

/// <summary>The character cheers with sparkling eyes.</summary>
public sealed class EmbededDelightWooGirl : EmbededMoodEmotion<EmbededDelightWooGirl>;
