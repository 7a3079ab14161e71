using Game.Names;

namespace Game.Levels.LevelObjects.Level38;

/// <summary>The treasure chest's idea: touch the key, then bounce the hook off the chest to open it.</summary>
[KeyEventNames(38)]
public static class Level38KeyEvents
{
    public const string KeyTaken = "KeyTaken";
    public const string ChestOpened = "ChestOpened";
}
