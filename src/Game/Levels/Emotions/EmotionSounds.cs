using Game.Names;
using Game.App;

namespace Game.Levels.Emotions;

/// <summary>The sound groups emotions play from code (each emotion otherwise voices the group named like its object).</summary>
[SoundGroupNames]
public static class EmotionSounds
{
    /// <summary>What the candy plays when an emotion starts while the character swims.</summary>
    public const string WaterCandy = "WaterCandy";
}
