namespace Game.Levels.Emotions;

/// <summary>The character jumps for joy at a win.</summary>
public sealed class EmbededTriumphYahoo : EmbededMoodEmotion<EmbededTriumphYahoo>;
