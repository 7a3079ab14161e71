namespace Game.Levels.Emotions;

/// <summary>The character is caught out.</summary>
public sealed class EmbededShameOops : EmbededMoodEmotion<EmbededShameOops>;
