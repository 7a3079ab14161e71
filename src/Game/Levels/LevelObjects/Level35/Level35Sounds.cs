using Game.Names;

namespace Game.Levels.LevelObjects.Level35;

/// <summary>The sound groups of the fair ride: the music box's tune on the cart.</summary>
[SoundGroupNames]
public static class Level35Sounds
{
    public const string Melody = "Melody";
}
