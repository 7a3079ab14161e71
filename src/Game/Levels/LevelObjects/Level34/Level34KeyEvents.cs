using Game.Names;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>The fair's idea: stop the wheel with the button, and the cabin's doors let the candy out.</summary>
[KeyEventNames(34)]
public static class Level34KeyEvents
{
    public const string WheelStopped = "WheelStopped";
    public const string CandyFreed = "CandyFreed";
}
