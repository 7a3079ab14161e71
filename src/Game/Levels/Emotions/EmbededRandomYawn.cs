namespace Game.Levels.Emotions;

/// <summary>The character yawns.</summary>
public sealed class EmbededRandomYawn : EmbededMoodEmotion<EmbededRandomYawn>;
