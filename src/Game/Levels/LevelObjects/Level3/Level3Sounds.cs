using Game.Names;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>The sound groups the bedroom plays from code.</summary>
[SoundGroupNames]
public static class Level3Sounds
{
    public const string BedJump = "BedJump";
    public const string CleanerBeep = "CleanerBeep";
    public const string CleanerLoop = "CleanerLoop";

    /// <summary>The sleeping emotion's voice, which the wake-up cuts off.</summary>
    public const string SleepZzz = "SleepZzz";
}
