using Game.Names;

namespace Game.Levels.LevelObjects.Level44;

/// <summary>The rocket and the car: getting to the tumbling car past the rocket's flame.</summary>
[KeyEventNames(44)]
public static class Level44KeyEvents
{
    public const string CarReached = "CarReached";
    public const string FlameThrow = "FlameThrow";
}
