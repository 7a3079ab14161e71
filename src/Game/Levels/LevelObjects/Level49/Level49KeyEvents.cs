using Game.Names;

namespace Game.Levels.LevelObjects.Level49;

/// <summary>The character through each gate a prayer wheel swung open.</summary>
[KeyEventNames(49)]
public static class Level49KeyEvents
{
    public const string PastTheFirstGate = "PastTheFirstGate";
    public const string PastTheSecondGate = "PastTheSecondGate";
}
