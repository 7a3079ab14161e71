using Game.Names;

namespace Game.Levels.LevelObjects.Level12;

/// <summary>The cart's sides knocked off by the fifth hit.</summary>
[KeyEventNames(12)]
public static class Level12KeyEvents
{
    public const string CartOpened = "CartOpened";
}
