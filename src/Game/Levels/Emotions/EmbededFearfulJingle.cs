namespace Game.Levels.Emotions;

/// <summary>The character trembles with fear.</summary>
public sealed class EmbededFearfulJingle : EmbededMoodEmotion<EmbededFearfulJingle>;
