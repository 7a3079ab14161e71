using Game.Names;

namespace Game.Levels.LevelObjects.Level29;

/// <summary>The sound groups of the seagull: its squawk when it takes off, the wing beats of a flight, the landing, the
/// hook on the candy it carries and its blink.</summary>
[SoundGroupNames]
public static class Level29Sounds
{
    public const string Hit = "Hit";
    public const string Fly = "Fly";
    public const string Land = "Land";
    public const string Candy = "Candy";
    public const string Blink = "Blink";
}
