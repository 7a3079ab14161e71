using Game.Names;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>The sea's idea: the shark takes the bait at the end of the fishing line.</summary>
[KeyEventNames(36)]
public static class Level36KeyEvents
{
    public const string SharkAttack = "SharkAttack";
    public const string Bite = "Bite";
}
