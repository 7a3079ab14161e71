using Engine.Core;
using Game.Flow;
using Game.Progress;

namespace Game.Levels.Replays;

/// <summary>Starts a chosen level through the flow as soon as the main menu is up, as its level button would.</summary>
public sealed class DirectLevelStart(int level) : EngineSystem
{
    private bool done;

    /// <summary>The level is not in the level list, or the main menu never came: nothing was started.</summary>
    public bool Failed { get; private set; }

    /// <summary>Frames the main menu may take to come up before the start gives up (it never comes in a scene without the flow).</summary>
    public const int MainMenuFrames = 60 * 60;

    private int waited;

    public override void Frame()
    {
        if (done)
            return;
        if (!(GameManager.IsState("MainMenu") || GameManager.IsState("MainMenuIdle")))
        {
            if (++waited <= MainMenuFrames)
                return;
            done = true;
            Log.Error("level " + level + " could not be started: the main menu did not come up in " + MainMenuFrames + " frames");
            Failed = true;
            return;
        }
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
