namespace Game.Levels.Emotions;

/// <summary>The character licks its lips at something tasty.</summary>
public sealed class EmbededKawaiiYammy : EmbededMoodEmotion<EmbededKawaiiYammy>;
