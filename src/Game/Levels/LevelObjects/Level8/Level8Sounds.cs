using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level8;

/// <summary>The sound groups level 8's books and rocking chair play from code.</summary>
[SoundGroupNames]
public static class Level8Sounds
{
    public const string BooksHit = "BooksHit";
    public const string ChairForward = "ChairForward";
    public const string ChairBackward = "ChairBackward";
}
