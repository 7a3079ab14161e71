namespace Game.Levels.Emotions;

/// <summary>The character laughs like a pirate.</summary>
public sealed class EmbededLaughYohoho : EmbededMoodEmotion<EmbededLaughYohoho>;
