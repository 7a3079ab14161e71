using Game.Names;

namespace Game.Levels.LevelObjects.Level18;

/// <summary>The hook on the tail, which makes the tail go slack and sink.</summary>
[KeyEventNames(18)]
public static class Level18KeyEvents
{
    public const string TailHooked = "TailHooked";
}
