using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level21;

/// <summary>The sound groups level 21's sarcophagus plays from code.</summary>
[SoundGroupNames]
public static class Level21Sounds
{
    public const string SarcophagusHit = "SarcophagusHit";
    public const string SarcophagusOpen = "SarcophagusOpen";
    public const string SarcophagusClose = "SarcophagusClose";
}
