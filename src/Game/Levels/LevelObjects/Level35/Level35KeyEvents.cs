using Game.Names;

namespace Game.Levels.LevelObjects.Level35;

/// <summary>The ride's idea: push the cart along from on top of it.</summary>
[KeyEventNames(35)]
public static class Level35KeyEvents
{
    public const string CartPushed = "CartPushed";
}
