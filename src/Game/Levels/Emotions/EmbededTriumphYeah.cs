namespace Game.Levels.Emotions;

/// <summary>The character cheers a victory.</summary>
public sealed class EmbededTriumphYeah : EmbededMoodEmotion<EmbededTriumphYeah>;
