using Game.Names;

namespace Game.Levels.LevelObjects.Level29;

/// <summary>The seagull's idea: knock the bird off its perch, then catch the candy it carries across.</summary>
[KeyEventNames(29)]
public static class Level29KeyEvents
{
    public const string BirdHit = "BirdHit";
    public const string CaughtInFlight = "CaughtInFlight";
}
