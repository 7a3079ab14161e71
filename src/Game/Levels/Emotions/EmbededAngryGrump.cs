namespace Game.Levels.Emotions;

/// <summary>The character grumps with a scowl.</summary>
public sealed class EmbededAngryGrump : EmbededMoodEmotion<EmbededAngryGrump>;
