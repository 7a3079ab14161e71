namespace Game.Levels.Emotions;

/// <summary>The character is zapped.</summary>
public sealed class EmbededPhysicalElectro : EmbededMoodEmotion<EmbededPhysicalElectro>;
