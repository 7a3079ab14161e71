using Engine.Core;
using Game.Flow;
using Game.Progress;

namespace Game.Levels.Replays;

/// <summary>Starts a chosen level through the flow as soon as the main menu is up, as its level button would.</summary>
public sealed class DirectLevelStart(int level) : EngineSystem
{
    private bool done;

    /// <summary>The level is not in the level list: nothing was started.</summary>
    public bool Failed { get; private set; }

    public override void Frame()
    {
        if (done || !(GameManager.IsState("MainMenu") || GameManager.IsState("MainMenuIdle")))
            return;
        done = true;
        if (level < 1 || level > LevelsManager.MaxLevel)
        {
            Log.Error("there is no level " + level + " (levels 1 to " + LevelsManager.MaxLevel + ")");
            Failed = true;
            return;
        }
        LevelsManager.CurrentLevel = level;
        GameManager.SendEvent(FlowEvents.LevelButton);
    }
}
