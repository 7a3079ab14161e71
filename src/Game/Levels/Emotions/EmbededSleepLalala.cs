namespace Game.Levels.Emotions;

/// <summary>The character hums sleepily.</summary>
public sealed class EmbededSleepLalala : EmbededMoodEmotion<EmbededSleepLalala>;
