using Game.Names;

namespace Game.Levels.LevelObjects.Level53;

/// <summary>The hopper's idea: ride the hopper itself between its drops, high over the lip that hides the candy.</summary>
[KeyEventNames(53)]
public static class Level53KeyEvents
{
    public const string HookedHopper = "HookedHopper";
}
