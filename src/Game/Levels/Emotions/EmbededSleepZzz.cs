namespace Game.Levels.Emotions;

/// <summary>The character sleeps.</summary>
public sealed class EmbededSleepZzz : EmbededMoodEmotion<EmbededSleepZzz>;
