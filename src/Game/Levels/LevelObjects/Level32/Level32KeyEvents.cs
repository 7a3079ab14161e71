using Game.Names;

namespace Game.Levels.LevelObjects.Level32;

/// <summary>The dark park's idea: a first shot brings a lamp on, and the corner it shows hides the candy.</summary>
[KeyEventNames(32)]
public static class Level32KeyEvents
{
    public const string PathLit = "PathLit";
    public const string CandyShown = "CandyShown";
}
