using Game.Names;

namespace Game.Levels.LevelObjects.Level52;

/// <summary>The character carried up high on the mill wheel, whence the candy shows past the sacks.</summary>
[KeyEventNames(52)]
public static class Level52KeyEvents
{
    public const string UpOnTheWheel = "UpOnTheWheel";
}
