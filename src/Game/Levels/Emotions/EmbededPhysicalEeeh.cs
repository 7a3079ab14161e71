namespace Game.Levels.Emotions;

/// <summary>The character strains hard.</summary>
public sealed class EmbededPhysicalEeeh : EmbededMoodEmotion<EmbededPhysicalEeeh>;
