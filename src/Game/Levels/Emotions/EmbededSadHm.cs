namespace Game.Levels.Emotions;

/// <summary>The character is a little sad.</summary>
public sealed class EmbededSadHm : EmbededMoodEmotion<EmbededSadHm>;
