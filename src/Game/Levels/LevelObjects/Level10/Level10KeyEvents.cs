using Game.Names;

namespace Game.Levels.LevelObjects.Level10;

/// <summary>The window's sash swinging, pushed open, back through shut fast enough to creak.</summary>
[KeyEventNames(10)]
public static class Level10KeyEvents
{
    public const string WindowSwung = "WindowSwung";
}
