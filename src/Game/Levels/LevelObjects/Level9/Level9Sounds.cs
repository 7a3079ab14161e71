using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level9;

/// <summary>The sound groups level 9's lamp and door play from code.</summary>
[SoundGroupNames]
public static class Level9Sounds
{
    public const string LightOn = "LightOn";
    public const string Jingle = "Jingle";
    public const string DoorOpen = "DoorOpen";
}
