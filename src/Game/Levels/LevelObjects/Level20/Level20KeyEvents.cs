using Game.Names;

namespace Game.Levels.LevelObjects.Level20;

/// <summary>A look-alike touched and turned into a plain thing.</summary>
[KeyEventNames(20)]
public static class Level20KeyEvents
{
    public const string LookAlikeHidden = "LookAlikeHidden";
}
