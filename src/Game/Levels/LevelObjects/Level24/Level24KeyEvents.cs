using Game.Names;

namespace Game.Levels.LevelObjects.Level24;

/// <summary>The moments level 24's idea happens.</summary>
[KeyEventNames(24)]
public static class Level24KeyEvents
{
    /// <summary>One more element went dark than ever before.</summary>
    public const string ElementDark = "ElementDark";

    /// <summary>All four elements were dark at once and the candy came free.</summary>
    public const string CandyFreed = "CandyFreed";
}
