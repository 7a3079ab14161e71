using Game.Names;

namespace Game.Levels.LevelObjects.Level30;

/// <summary>The beach's idea: pull the umbrella over, off the candy it shades.</summary>
[KeyEventNames(30)]
public static class Level30KeyEvents
{
    public const string TippedOver = "TippedOver";
}
