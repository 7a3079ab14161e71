namespace Game.Levels.Emotions;

/// <summary>The character is disappointed.</summary>
public sealed class EmbededSadOhh : EmbededMoodEmotion<EmbededSadOhh>;
