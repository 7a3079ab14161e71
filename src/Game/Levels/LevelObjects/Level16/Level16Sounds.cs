using Game.Names;
using Game.App;

namespace Game.Levels.LevelObjects.Level16;

/// <summary>The sound groups of the aquarium's draining.</summary>
[SoundGroupNames]
public static class Level16Sounds
{
    public const string PlugOut = "PlugOut";
    public const string WaterFlow = "WaterFlow";
    public const string CandyOut = "CandyOut";
}
