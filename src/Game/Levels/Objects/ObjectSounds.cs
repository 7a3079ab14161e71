/*
 * Holds sound group names as constants, so that components such as ConveyorEffector and
 * RotationSwitch share one spelling when calling SoundManager.
 */
using Game.Names;
using Game.App;

namespace Game.Levels.Objects;

/// <summary>The sound groups the reusable level objects play.</summary>
[SoundGroupNames]
public static class ObjectSounds
{
    public const string ConveyorLoop = "ConveyorLoop";
    public const string WheelSpecial = "WheelSpecial";
    public const string EngineSwitch = "EngineSwitch";
    public const string WaterIn = "WaterIn";
    public const string WaterOut = "WaterOut";
}
