using Game.Names;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The red planet's idea: bring the rover in, pull its button, and its arm drills the candy out of the ice.</summary>
[KeyEventNames(45)]
public static class Level45KeyEvents
{
    public const string RoverStarted = "RoverStarted";
    public const string RoverStopped = "RoverStopped";
    public const string ArmStarted = "ArmStarted";
    public const string CandyTaken = "CandyTaken";
}
