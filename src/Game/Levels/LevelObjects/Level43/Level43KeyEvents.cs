using Game.Names;

namespace Game.Levels.LevelObjects.Level43;

/// <summary>The tiny planet: walking round it to the candy on its far side.</summary>
[KeyEventNames(43)]
public static class Level43KeyEvents
{
    public const string FarSide = "FarSide";
}
