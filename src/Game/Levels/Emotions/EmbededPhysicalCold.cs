namespace Game.Levels.Emotions;

/// <summary>The character shivers with cold.</summary>
public sealed class EmbededPhysicalCold : EmbededMoodEmotion<EmbededPhysicalCold>;
