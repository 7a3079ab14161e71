using Game.Names;

namespace Game.Levels.LevelObjects.Level24;

/// <summary>The sound groups level 24's ray and elements play or fade from code.</summary>
[SoundGroupNames]
public static class Level24Sounds
{
    public const string Element1 = "Element1";
    public const string Element2 = "Element2";
    public const string Element3 = "Element3";
    public const string Element4 = "Element4";

    /// <summary>The ray's hum, looping from the level's start at full volume.</summary>
    public const string RayLoop = "RayLoop";

    /// <summary>"Element" and the count of dark elements, for the counts 1 to 4.</summary>
    public static readonly string[] ElementByCount = [Element1, Element2, Element3, Element4];
}
