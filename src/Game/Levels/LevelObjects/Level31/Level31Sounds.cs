using Game.Names;

namespace Game.Levels.LevelObjects.Level31;

/// <summary>The sound groups of the balloon ride: the ticket taken, the burner's roar up and its sigh down, the
/// basket's wicker creaking, and the basket's knocks and hard landing on the ground.</summary>
[SoundGroupNames]
public static class Level31Sounds
{
    public const string Ticket = "Ticket";
    public const string BalloonUp = "BalloonUp";
    public const string BalloonDown = "BalloonDown";
    public const string BalloonScratch = "BalloonScratch";
    public const string BasketGround = "BasketGround";
    public const string BasketDrop = "BasketDrop";
}
