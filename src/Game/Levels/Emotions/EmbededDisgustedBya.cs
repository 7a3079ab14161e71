namespace Game.Levels.Emotions;

/// <summary>The character pulls a face of disgust.</summary>
public sealed class EmbededDisgustedBya : EmbededMoodEmotion<EmbededDisgustedBya>;
