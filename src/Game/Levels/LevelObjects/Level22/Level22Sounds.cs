using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level22;

/// <summary>The sound groups level 22's hidden candy plays or cuts off from code.</summary>
[SoundGroupNames]
public static class Level22Sounds
{
    public const string Magic = "Magic";

    /// <summary>The character's voices of the sleeping and the angry emotion, cut off at the reveal.</summary>
    public const string SleepLalala = "SleepLalala";
    public const string AngryAngry = "AngryAngry";
}
