using Game.Names;

namespace Game.Levels.LevelObjects.Level41;

/// <summary>The sound groups of the kitchen chase: the jingles at start and end, the candy's and the character's
/// running feet, and the table's bump.</summary>
[SoundGroupNames]
public static class Level41Sounds
{
    public const string StartJingle = "Level41StartJingle";
    public const string CandySteps = "Level41CandySteps";
    public const string PlayerSteps = "Level41PlayerSteps";
    public const string FinalJingle = "Level41FinalJingle";
    public const string Table = "Level41Table";
}
