namespace Game.Levels.Emotions;

/// <summary>The character's look while it swims.</summary>
public sealed class EmbededIdleSwim : EmbededStateEmotion<EmbededIdleSwim>;
