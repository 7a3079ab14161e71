using Game.Names;

namespace Game.Levels.LevelObjects.Level26;

/// <summary>The sound group of the palm: the dropped coconut knocking on the one below.</summary>
[SoundGroupNames]
public static class Level26Sounds
{
    public const string CocosCocos = "CocosCocos";
}
