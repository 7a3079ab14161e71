namespace Game.Levels.Emotions;

/// <summary>The character's idle look: blinking.</summary>
public sealed class EmbededIdleBlink : EmbededStateEmotion<EmbededIdleBlink>;
