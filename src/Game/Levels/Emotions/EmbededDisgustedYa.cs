namespace Game.Levels.Emotions;

/// <summary>The character sticks out its tongue in disgust.</summary>
public sealed class EmbededDisgustedYa : EmbededMoodEmotion<EmbededDisgustedYa>;
