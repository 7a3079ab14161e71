using Game.Names;

namespace Game.Levels.LevelObjects.Level32;

/// <summary>The sound groups of the park at night: the lamps' three flicker buzzes and their settling click, and the
/// jingle when the candy shows.</summary>
[SoundGroupNames]
public static class Level32Sounds
{
    public const string Blink1 = "Blink1";
    public const string Blink2 = "Blink2";
    public const string Blink3 = "Blink3";
    public const string Blink4 = "Blink4";
    public const string Jingle = "Jingle";

    /// <summary>The buzz of the <paramref name="flicker"/>th flash, 1 to 3.</summary>
    public static string Blink(int flicker) => flicker switch
    {
        1 => Blink1,
        2 => Blink2,
        _ => Blink3,
    };
}
