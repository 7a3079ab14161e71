namespace Game.Levels.Emotions;

/// <summary>The character smiles.</summary>
public sealed class EmbededJoySmile : EmbededMoodEmotion<EmbededJoySmile>;
