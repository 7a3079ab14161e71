namespace Game.Levels.Emotions;

/// <summary>The character sighs sadly.</summary>
public sealed class EmbededSadAhh : EmbededMoodEmotion<EmbededSadAhh>;
