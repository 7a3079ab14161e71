using Game.Names;

namespace Game.Levels.LevelObjects.Level51;

/// <summary>The character up in the air over the middle of the bouncy castle, on its way from the left handle to the
/// high one over the turret.</summary>
[KeyEventNames(51)]
public static class Level51KeyEvents
{
    public const string OverTheMiddle = "OverTheMiddle";
}
