using Game.Names;

namespace Game.Levels.LevelObjects.Level53;

/// <summary>The sound groups of the crate hopper: its gears winding up, the release and a crate landing.</summary>
[SoundGroupNames]
public static class Level53Sounds
{
    public const string BoxPrepare = "BoxPrepare";
    public const string BoxDrop = "BoxDrop";
    public const string BoxHit = "BoxHit";
}
