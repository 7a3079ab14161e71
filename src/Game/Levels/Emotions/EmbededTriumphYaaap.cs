namespace Game.Levels.Emotions;

/// <summary>The character triumphs with a shout.</summary>
public sealed class EmbededTriumphYaaap : EmbededMoodEmotion<EmbededTriumphYaaap>;
