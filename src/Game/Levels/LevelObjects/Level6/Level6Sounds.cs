using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level6;

/// <summary>The sound groups level 6's pot and oven door play from code.</summary>
[SoundGroupNames]
public static class Level6Sounds
{
    public const string PotDrop = "PotDrop";
    public const string OvenOpen = "OvenOpen";
}
