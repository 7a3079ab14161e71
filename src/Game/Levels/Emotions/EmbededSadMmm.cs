namespace Game.Levels.Emotions;

/// <summary>The character sulks.</summary>
public sealed class EmbededSadMmm : EmbededMoodEmotion<EmbededSadMmm>;
