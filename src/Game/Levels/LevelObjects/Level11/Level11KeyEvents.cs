using Game.Names;

namespace Game.Levels.LevelObjects.Level11;

/// <summary>The character on the cash register, from where the shelf above the candy is in reach.</summary>
[KeyEventNames(11)]
public static class Level11KeyEvents
{
    public const string RegisterRidden = "RegisterRidden";
}
