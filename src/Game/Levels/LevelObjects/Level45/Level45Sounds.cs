using Game.Names;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The sound groups of the red planet: the rover's drive and brakes, the helicopter's rotor, the arm's button,
/// servos and drill, and the candy pulled out of the ice. The bank's names are global, so they carry the level's.</summary>
[SoundGroupNames]
public static class Level45Sounds
{
    public const string RoverMove = "Level45RoverMove";
    public const string RoverStop = "Level45RoverStop";
    public const string HeliLoop = "Level45HeliLoop";
    public const string ButtonPress = "Level45ButtonPress";
    public const string ArmStart = "Level45ArmStart";
    public const string ArmLoop = "Level45ArmLoop";
    public const string ArmStop = "Level45ArmStop";
    public const string DrillAir = "Level45DrillAir";
    public const string DrillGround = "Level45DrillGround";
    public const string Extract = "Level45Extract";
}
