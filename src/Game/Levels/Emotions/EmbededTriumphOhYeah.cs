namespace Game.Levels.Emotions;

/// <summary>The character celebrates a win.</summary>
public sealed class EmbededTriumphOhYeah : EmbededMoodEmotion<EmbededTriumphOhYeah>;
