namespace Game.Levels.Emotions;

/// <summary>The character whoops with joy on the ride.</summary>
public sealed class EmbededDelightWeee : EmbededMoodEmotion<EmbededDelightWeee>;
