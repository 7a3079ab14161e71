using Game.Names;

namespace Game.Levels.LevelObjects.Level39;

/// <summary>The flooded room's idea: swim out past the closet and climb up on top of it, dry.</summary>
[KeyEventNames(39)]
public static class Level39KeyEvents
{
    public const string SwamOut = "SwamOut";
    public const string OnCloset = "OnCloset";
}
