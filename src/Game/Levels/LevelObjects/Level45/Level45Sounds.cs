using Game.Names;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The sound groups of the red planet: the rover's drive and brakes, the helicopter's rotor, the arm's button,
/// servos and drill, and the candy pulled out of the ice.</summary>
[SoundGroupNames]
public static class Level45Sounds
{
    public const string RoverMove = "RoverMove";
    public const string RoverStop = "RoverStop";
    public const string HeliLoop = "HeliLoop";
    public const string ButtonPress = "ButtonPress";
    public const string ArmStart = "ArmStart";
    public const string ArmLoop = "ArmLoop";
    public const string ArmStop = "ArmStop";
    public const string DrillAir = "DrillAir";
    public const string DrillGround = "DrillGround";
    public const string Extract = "Extract";
}
