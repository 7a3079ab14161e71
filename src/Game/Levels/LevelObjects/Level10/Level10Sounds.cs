using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level10;

/// <summary>The sound groups level 10's window plays from code.</summary>
[SoundGroupNames]
public static class Level10Sounds
{
    public const string Window = "Window";
}
