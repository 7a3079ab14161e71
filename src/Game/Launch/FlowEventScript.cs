using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Flow;
using Game.Levels.Objects;
using Game.Menus;
using Game.Progress;

namespace Game.Launch;

/// <summary>Plays a player's part from a script for automated runs: each event, from its frame on, waits until the
/// player could cause it (its button on screen and taking touches, or the level in play for a pass) and then causes
/// it as the player would, by clicking that button or reaching the candy. An event that stays out of reach for
/// <see cref="WaitSeconds"/> is an error and ends the script.</summary>
public sealed class FlowEventScript(IReadOnlyList<(string Event, int Frame)> script) : EngineSystem
{
    /// <summary>How long an event may wait for its button before the script gives up.</summary>
    public const double WaitSeconds = 10;

    private const string MainMenu = "/Canvas/MainMenu/";
    private const string PauseMenu = "/Canvas/PauseMenu/Panel/";

    // Where each scripted event's button is in the main scene; the level button is the current level's.
    private static readonly Dictionary<string, string[]> Buttons = new(StringComparer.Ordinal)
    {
        [FlowEvents.PlayButton] = [MainMenu + "Play"],
        [FlowEvents.SettingsButton] = [MainMenu + "Settings"],
        [FlowEvents.LevelButton] = [],
        [FlowEvents.BackButton] = ["/Canvas/SettingsMenu/Panel/Back", PauseMenu + "Back"],
        [FlowEvents.PauseButton] = ["/Canvas/GameMenu/Pause"],
        [FlowEvents.ContinueButton] = [PauseMenu + "Continue"],
        [FlowEvents.RestartButton] = [PauseMenu + "Restart"],
        [FlowEvents.SkipButton] = [PauseMenu + "Skip"],
        [FlowEvents.MenuButton] = [PauseMenu + "Menu"],
        [FlowEvents.NextLevelButton] = ["/Canvas/NextLevelMenu/Panel/NextLevel"],
    };

    private int next;
    private double waited;

    /// <summary>Every event was caused, or the script gave up on one.</summary>
    public bool IsDone => next >= script.Count;

    /// <summary>The events a script may hold: the buttons' and the level pass.</summary>
    public static IEnumerable<string> Scriptable => Buttons.Keys.Append(FlowEvents.LevelPassed);

    public static bool IsScriptable(string flowEvent) => flowEvent == FlowEvents.LevelPassed || Buttons.ContainsKey(flowEvent);

    /// <summary>The paths in the main scene the buttons of <paramref name="flowEvent"/> are looked for at.</summary>
    public static IReadOnlyList<string> ButtonPaths(string flowEvent) =>
        flowEvent == FlowEvents.LevelButton
            ? [MainMenu + "Levels/Viewport/Content/" + LevelButtonsScroll.ButtonName(LevelsManager.GetLevelScene(LevelsManager.CurrentLevel))]
            : Buttons.GetValueOrDefault(flowEvent) ?? [];

    public override void Frame()
    {
        while (next < script.Count && script[next].Frame <= Time.FrameCount)
        {
            (string flowEvent, int frame) = script[next];
            if (!TryCause(flowEvent))
            {
                waited += Time.UnscaledDeltaTime;
                if (waited > WaitSeconds)
                {
                    Log.Error("scripted flow event " + flowEvent + " from frame " + frame + ": the player could not cause it for "
                        + WaitSeconds + " s (flow state " + (GameManager.instance?.GetComponent<Engine.StateMachines.StateMachine>()?.ActiveStateName ?? "none")
                        + "); the script stops");
                    next = script.Count;
                }
                return;
            }
            Log.Info("scripted flow event " + flowEvent + " at frame " + Time.FrameCount);
            waited = 0;
            next++;
        }
    }

    private static bool TryCause(string flowEvent)
    {
        if (flowEvent == FlowEvents.LevelPassed)
        {
            if (!GameManager.IsState("PlayLevel"))
                return false;
            PassLevelDebugButtonClick.Click();
            return true;
        }
        foreach (string path in ButtonPaths(flowEvent))
        {
            if (Pressable(path) is { } button)
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    // A button a touch could reach: active, in a view that is fully shown, under no group that lets touches through.
    private static Button? Pressable(string path)
    {
        if (Runtime.Current.Scenes.SceneCount == 0 || Runtime.Current.Scenes.GetSceneAt(0).Find(path) is not { ActiveInHierarchy: true } obj || obj.GetComponent<Button>() is not { IsActiveAndEnabled: true } button)
            return null;
        if (obj.GetComponentInParent<View>() is { State: not ViewState.Shown })
            return null;
        for (SceneObject? at = obj; at is not null; at = at.Parent)
        {
            if (at.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
                return null;
        }
        return button;
    }
}
