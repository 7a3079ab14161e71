namespace Game.Levels.Emotions;

/// <summary>The character growls playfully.</summary>
public sealed class EmbededKawaiiGrrr : EmbededMoodEmotion<EmbededKawaiiGrrr>;
