using Game.Names;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>The sound groups of the sea: the sea above and below the surface, the sharks, the bite and the reel of
/// the fishing rod; the candy breaking the surface splashes as any water does.</summary>
[SoundGroupNames]
public static class Level36Sounds
{
    public const string Over = "Over";
    public const string Under = "Under";
    public const string Shark1 = "Shark1";
    public const string Shark2 = "Shark2";
    public const string Bite = "Bite";
    public const string Rod = "Rod";
}
