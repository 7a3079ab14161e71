using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level19;

/// <summary>The sound groups of the armoury: the cannon, the glowing spot's hum and the helmet's clang.</summary>
[SoundGroupNames]
public static class Level19Sounds
{
    public const string Cannon = "Cannon";
    public const string Aura = "Aura";
    public const string HeadDrop = "HeadDrop";
}
