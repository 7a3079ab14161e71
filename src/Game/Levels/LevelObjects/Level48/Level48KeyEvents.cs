using Game.Names;

namespace Game.Levels.LevelObjects.Level48;

/// <summary>The character reaching the far cliff, over the canyon by jet pack or up out of it.</summary>
[KeyEventNames(48)]
public static class Level48KeyEvents
{
    public const string AcrossTheCanyon = "AcrossTheCanyon";
}
