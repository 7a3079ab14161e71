namespace Game.Levels.Emotions;

/// <summary>The character sees trouble coming.</summary>
public sealed class EmbededFearfulOhOh : EmbededMoodEmotion<EmbededFearfulOhOh>;
