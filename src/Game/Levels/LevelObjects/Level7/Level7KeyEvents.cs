using Game.Names;

namespace Game.Levels.LevelObjects.Level7;

/// <summary>A landing on the gallery's sofa, from where the candy is in view.</summary>
[KeyEventNames(7)]
public static class Level7KeyEvents
{
    public const string SofaLanded = "SofaLanded";
}
