using Game.Names;

namespace Game.Levels.LevelObjects.Level15;

/// <summary>The hook bounced off a fruit of the heap over the candy, which knocks the heap about.</summary>
[KeyEventNames(15)]
public static class Level15KeyEvents
{
    public const string FruitBounced = "FruitBounced";
}
