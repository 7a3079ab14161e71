using Game.Names;

namespace Game.Levels.LevelObjects.Level37;

/// <summary>The puffer fishes' idea: every fish the hook sticks to goes flat and counts, and the fifth spits out the
/// candy.</summary>
[KeyEventNames(37)]
public static class Level37KeyEvents
{
    public const string FishCaught = "FishCaught";
    public const string CandySpat = "CandySpat";
}
