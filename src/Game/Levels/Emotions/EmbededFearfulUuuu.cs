namespace Game.Levels.Emotions;

/// <summary>The character whimpers with fear.</summary>
public sealed class EmbededFearfulUuuu : EmbededMoodEmotion<EmbededFearfulUuuu>;
