using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level20;

/// <summary>The sound groups level 20's look-alike candies play from code.</summary>
[SoundGroupNames]
public static class Level20Sounds
{
    public const string HideCandy = "HideCandy";
}
