using Game.App;

namespace Game.Levels.LevelObjects.Level8;

/// <summary>The sound groups level 8's books play from code.</summary>
[SoundGroupNames]
public static class Level8Sounds
{
    public const string BooksHit = "BooksHit";
}
