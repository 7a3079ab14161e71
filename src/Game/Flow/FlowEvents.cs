using Game.App;

using Game.Names;

namespace Game.Flow;

/// <summary>The events of the game flow's graph. The buttons' events are raised by the menus' click handlers; the rest
/// answer the flow's own steps or come from play.</summary>
[GraphEventNames("Flow")]
public static class FlowEvents
{
    public const string PlayButton = "PlayButton";
    public const string LevelButton = "LevelButton";
    public const string SettingsButton = "SettingsButton";
    public const string BackButton = "BackButton";
    public const string PauseButton = "PauseButton";
    public const string ContinueButton = "ContinueButton";
    public const string RestartButton = "RestartButton";
    public const string SkipButton = "SkipButton";
    public const string MenuButton = "MenuButton";
    public const string NextLevelButton = "NextLevelButton";

    /// <summary>The character reached the candy.</summary>
    public const string LevelPassed = "LevelPassed";

    public const string FocusLost = "FocusLost";
    public const string AssetsUnloaded = "AssetsUnloaded";
    public const string LevelLoaded = "LevelLoaded";
    public const string DelayFinished = "DelayFinished";
    public const string InterstitialTimeFinished = "InterstitialTimeFinished";
    public const string PassLevelExit = "PassLevelExit";
    public const string SkipLevelExit = "SkipLevelExit";
    public const string RestartLevelExit = "RestartLevelExit";
    public const string MenuLevelExit = "MenuLevelExit";
    public const string LevelUnloaded = "LevelUnloaded";
}
