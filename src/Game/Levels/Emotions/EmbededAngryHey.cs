namespace Game.Levels.Emotions;

/// <summary>The character shouts "hey!" at someone.</summary>
public sealed class EmbededAngryHey : EmbededMoodEmotion<EmbededAngryHey>;
