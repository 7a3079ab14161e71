using Game.Names;

namespace Game.Levels.LevelObjects.Level6;

/// <summary>The oven door pulled open past its catch, so the candy rolls out.</summary>
[KeyEventNames(6)]
public static class Level6KeyEvents
{
    public const string OvenOpened = "OvenOpened";
}
