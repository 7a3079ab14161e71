namespace Game.Levels.Emotions;

/// <summary>The character is thrilled by a surprise.</summary>
public sealed class EmbededSurprisedWoo : EmbededMoodEmotion<EmbededSurprisedWoo>;
