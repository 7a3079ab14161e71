using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level5;

/// <summary>The sound groups level 5's machine plays from code.</summary>
[SoundGroupNames]
public static class Level5Sounds
{
    public const string DoorOpen = "DoorOpen";
    public const string WorkingLoop = "WorkingLoop";
}
