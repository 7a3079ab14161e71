using Game.Names;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>The sound groups of the fair: the button's two clicks, the wheel's start, stop and running hum, the
/// cabin's doors and creaks, and the candy's hop out.</summary>
[SoundGroupNames]
public static class Level34Sounds
{
    public const string ButtonRight = "ButtonRight";
    public const string ButtonLeft = "ButtonLeft";
    public const string WheelStart = "WheelStart";
    public const string WheelStop = "WheelStop";
    public const string WheelLoop = "WheelLoop";
    public const string DoorsOpen = "DoorsOpen";
    public const string DoorsClose = "DoorsClose";
    public const string WagonMove1 = "WagonMove1";
    public const string WagonMove2 = "WagonMove2";
    public const string CandyJump = "CandyJump";
}
