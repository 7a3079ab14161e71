using Game.Names;

namespace Game.Levels.LevelObjects.Level4;

/// <summary>The duck pushed off to the right, over the step once the flush has raised the water, out from under the shelf.</summary>
[KeyEventNames(4)]
public static class Level4KeyEvents
{
    public const string DuckPushed = "DuckPushed";
}
