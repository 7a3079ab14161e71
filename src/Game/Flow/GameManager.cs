using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.StateMachines;
using Engine.Waits;
using Game.App;
using Game.Audio;
using Game.Developer;
using Game.Input;
using Game.Menus;
using Game.Progress;
using Game.Services;
using Game.Timing;
using System.Globalization;

namespace Game.Flow;

/// <summary>
/// Does the work of the game-flow state machine on its own object: each state calls one step by name, and the steps
/// that move the flow on answer with a named event. Raises the level events that level objects and listeners follow.
/// </summary>
public sealed class GameManager : Component
{
    private StateMachine? fsm;

    private static readonly RunStatic<GameManager?> instanceRun = new();

    public static GameManager? instance { get => instanceRun.Value; private set => instanceRun.Value = value; }

    private static readonly RunStatic<Action?> levelStartedHandlers = new();

    public static event Action LevelStarted { add => levelStartedHandlers.Value += value; remove => levelStartedHandlers.Value -= value; }

    private static readonly RunStatic<Action?> levelStoppedHandlers = new();

    public static event Action LevelStopped { add => levelStoppedHandlers.Value += value; remove => levelStoppedHandlers.Value -= value; }

    private static readonly RunStatic<Action?> levelPlayedHandlers = new();

    public static event Action LevelPlayed { add => levelPlayedHandlers.Value += value; remove => levelPlayedHandlers.Value -= value; }

    private static readonly RunStatic<Action?> levelPausedHandlers = new();

    public static event Action LevelPaused { add => levelPausedHandlers.Value += value; remove => levelPausedHandlers.Value -= value; }

    private static readonly RunStatic<Action?> levelUnloadedHandlers = new();

    public static event Action LevelUnloaded { add => levelUnloadedHandlers.Value += value; remove => levelUnloadedHandlers.Value -= value; }

    private static readonly RunStatic<Action?> levelLoadFailedHandlers = new();

    // What ran before a pause without the pause menu (time, the touch surface, audio); none while no such pause holds.
    private static readonly RunStatic<(bool Time, bool Touch, bool Audio)?> heldPause = new();

    /// <summary>Raised when the current level's scene could not be loaded (the loader logged why); the flow can't go on.</summary>
    public static event Action LevelLoadFailed { add => levelLoadFailedHandlers.Value += value; remove => levelLoadFailedHandlers.Value -= value; }

    /// <summary>Sends <paramref name="eventName"/> to the flow state machine.</summary>
    public static void SendEvent(string eventName)
    {
        if (instance?.fsm is { } machine)
            machine.SendEvent(eventName);
        else
            Log.Error("Flow event \"" + eventName + "\" sent before the flow state machine woke; it is dropped");
    }

    public static bool IsState(string stateName) => instance?.fsm?.IsState(stateName) == true;

    /// <summary>The interstitial step is over, whether an ad was shown or not.</summary>
    public static void InterstitialTimeFinished() => SendEvent(FlowEvents.InterstitialTimeFinished);

    /// <summary>Pauses time, the touch surface and audio without the pause menu (the consent form took the focus),
    /// keeping what ran before for <see cref="UnpauseWithoutPauseMenu"/>.</summary>
    public static void PauseWithoutPauseMenu()
    {
        // What runs now ran before this pause too, even when an earlier one still holds.
        (bool Time, bool Touch, bool Audio) running = (!TimeManager.Paused, LevelPointer.IsActive, !SoundManager.Current.PlaylistsPaused);
        if (heldPause.Value is { } held)
            running = (running.Time || held.Time, running.Touch || held.Touch, running.Audio || held.Audio);
        heldPause.Value = running;
        TimeManager.Pause();
        LevelPointer.Deactivate();
        AudioManager.Pause();
    }

    /// <summary>Undoes <see cref="PauseWithoutPauseMenu"/>: only what it stopped runs again, so a menu's own pause stays
    /// and nothing else is touched (a held touch stays held). Without such a pause it does nothing.</summary>
    public static void UnpauseWithoutPauseMenu()
    {
        if (heldPause.Value is not { } ran)
            return;
        heldPause.Value = null;
        if (ran.Time)
            TimeManager.Unpause();
        if (ran.Touch)
            LevelPointer.Activate();
        if (ran.Audio)
            AudioManager.Unpause();
    }

    /// <summary>The flow's first state; the start-up work is done by the components as they wake.</summary>
    public void StartGame()
    {
    }

    public void MainMenu()
    {
        ShowView("MainMenu", animated: false);
        AudioManager.SetMenuMusic();
        MobileNotifications.RequestPermissionIfNeeded();
    }

    public void SettingsMenu() => ShowView("SettingsMenu", animated: true);

    public void UnloadAssets() => Routine.Run(UnloadAssetsRoutine, nameof(UnloadAssets));

    public void LoadLevel() => Routine.Run(LoadLevelRoutine, nameof(LoadLevel));

    public void StartLevel()
    {
        int level = LevelsManager.CurrentLevel;
        TotalGameTimer.StartTimerOnce();
        LevelExit.Reset();
        if (!DevOptions.Current.InvisiblePauseButtonOption)
            SoundManager.Current.Play(MenuSounds.SetLevel);
        AudioManager.SetGameMusic();
        AdsManager.TimeToLoadInterstitial();
        LevelTimer.StartTimer();
        AnalyticsManager.OnLevelStarted(level);
        levelStartedHandlers.Value?.Invoke();
        if (RateApp.IsPrepared)
            RateApp.Show();
    }

    public void PlayLevel()
    {
        TimeManager.Unpause();
        LevelPointer.Activate();
        AudioManager.Unpause();
        ShowView("GameMenu", animated: true);
        levelPlayedHandlers.Value?.Invoke();
        // A focus loss while the level loaded found the flow elsewhere; it counts now.
        if (!ApplicationFocus.IsFocused)
            OnApplicationFocus(false);
    }

    public void FocusLost()
    {
        TimeManager.Pause();
        LevelPointer.Deactivate();
        HideView("GameMenu", animated: false);
        ShowView("PauseMenu", animated: false);
    }

    public void PauseMenu()
    {
        AudioManager.Pause();
        levelPausedHandlers.Value?.Invoke();
        ShowView("PauseMenu", animated: true);
    }

    public void PassLevel() => Routine.Run(PassLevelRoutine, nameof(PassLevel));

    public void SkipLevel()
    {
        int level = LevelsManager.CurrentLevel;
        levelStoppedHandlers.Value?.Invoke();
        LevelTimer.FinishTimer();
        AdsManager.ApplySkipPenalty();
        LevelExit.SetSkipReason();
        bool first = LevelsManager.IsLevelNeverCompleted(level);
        AnalyticsManager.OnLevelCompleted(level, first, true);
        LevelsManager.UpdateCurrentLevelStatusOnSkip();
        AnalyticsManager.OnLevelStatusUpdated();
    }

    public void RestartLevel()
    {
        int level = LevelsManager.CurrentLevel;
        levelStoppedHandlers.Value?.Invoke();
        LevelTimer.FinishTimer();
        AnalyticsManager.OnLevelBroken(level);
        LevelExit.SetRestartReason();
    }

    public void LevelToMenu()
    {
        int level = LevelsManager.CurrentLevel;
        levelStoppedHandlers.Value?.Invoke();
        LevelTimer.FinishTimer();
        AnalyticsManager.OnLevelBroken(level);
        LevelExit.SetMenuReason();
    }

    public void InterstitialTime()
    {
        if (LevelsManager.IsLevelReached(RemoteSettings.InterstitialAfterLevel)
            && LevelExit.CurrentReason is LevelExit.Reason.Pass or LevelExit.Reason.Skip
            && !RateApp.IsPrepared
            && AdsManager.CanShowInterstitial)
            AdsManager.ShowInterstitial();
        else
            InterstitialTimeFinished();
    }

    public void ExitLevel()
    {
        HideView("GameMenu", animated: false);
        HideView("PauseMenu", animated: false);
        TimeManager.Unpause();
        AudioManager.Unpause();
        switch (LevelExit.CurrentReason)
        {
            case LevelExit.Reason.Pass:
                LevelTimer.ResetTimer();
                LevelsManager.SetNextCurrentLevel();
                SendEvent(FlowEvents.PassLevelExit);
                break;
            case LevelExit.Reason.Skip:
                LevelTimer.ResetTimer();
                LevelsManager.SetNextCurrentLevel();
                SendEvent(FlowEvents.SkipLevelExit);
                break;
            case LevelExit.Reason.Restart:
                // The time of every try adds up until the level is left another way.
                SendEvent(FlowEvents.RestartLevelExit);
                break;
            case LevelExit.Reason.Menu:
                LevelTimer.ResetTimer();
                SendEvent(FlowEvents.MenuLevelExit);
                break;
        }
    }

    public void UnloadLevel() => Routine.Run(UnloadLevelRoutine, nameof(UnloadLevel));

    protected override void Awake()
    {
        instance = this;
        fsm = GetComponent<StateMachine>();
        if (fsm is null)
            Log.Error(Describe() + ": no StateMachine on its object; the flow can't run");
        LevelExit.Reset();
        ApplicationFocus.Changed += OnApplicationFocus;
    }

    protected override void OnDestroy() => ApplicationFocus.Changed -= OnApplicationFocus;

    private void OnApplicationFocus(bool focused)
    {
        if (ApplovinFlow.Processing)
        {
            if (focused)
                UnpauseWithoutPauseMenu();
            else
                PauseWithoutPauseMenu();
            return;
        }
        if (!focused && !DevOptions.Current.DisablePauseOnFocusLostOption)
            SendEvent(FlowEvents.FocusLost);
    }

    private async Task UnloadAssetsRoutine()
    {
        // What the last level left behind goes now, between levels, rather than in the middle of the next one. Before the
        // first level there is nothing of the kind, and a full collection would hold up the click's frame for nothing.
        if (LevelExit.CurrentReason != LevelExit.Reason.Undefined)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        if (LevelExit.CurrentReason is LevelExit.Reason.Undefined or LevelExit.Reason.Menu)
        {
            HideView("MainMenu", animated: true);
            await Delay.HideViewAnimation();
        }
        SendEvent(FlowEvents.AssetsUnloaded);
    }

    private async Task LoadLevelRoutine()
    {
        TimeManager.Pause();
        int scene = LevelsManager.GetLevelScene(LevelsManager.CurrentLevel);
        LevelEntryWarmUp.Start();
        // The level's first frame plays its sounds: it waits until they are synthesised rather than render them itself.
        var load = await Runtime.Current.Scenes.LoadSceneInSlices("Level" + scene.ToString(CultureInfo.InvariantCulture), SoundManager.Current.Rendered);
        // A level missing from the content has been logged by the scene loader; the flow waits where it is.
        if (!load.Succeeded)
        {
            levelLoadFailedHandlers.Value?.Invoke();
            return;
        }
        await CollectLoadLeftovers();
        SendEvent(FlowEvents.LevelLoaded);
    }

    /// <summary>In a frame of its own while the level stands still: the loading's garbage goes and the level's own
    /// objects move on to the old generation, so play starts with an empty young generation and no collection falls
    /// in it. Only the young generations: a full collection would take longer than a frame.</summary>
    private static async Task CollectLoadLeftovers()
    {
        await Wait.NextFrame();
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);
        await Wait.NextFrame();
    }

    private async Task PassLevelRoutine()
    {
        int level = LevelsManager.CurrentLevel;
        levelStoppedHandlers.Value?.Invoke();
        LevelPointer.Deactivate();
        LevelTimer.FinishTimer();
        LevelExit.SetPassReason();
        bool first = LevelsManager.IsLevelNeverCompleted(level);
        AnalyticsManager.OnLevelCompleted(level, first, false);
        if (first && RateApp.IsRateAppAfterLevel(level))
            RateApp.Prepare();
        LevelsManager.UpdateCurrentLevelStatusOnPass();
        AnalyticsManager.OnLevelStatusUpdated();
        HideView("GameMenu", animated: true);
        await Delay.PassLevel();
        SendEvent(FlowEvents.DelayFinished);
    }

    private async Task UnloadLevelRoutine()
    {
        var unload = await Runtime.Current.Scenes.UnloadSceneAsync(1);
        if (!unload.Succeeded)
            return;
        levelUnloadedHandlers.Value?.Invoke();
        SendEvent(FlowEvents.LevelUnloaded);
    }

    // The same way as the graph's own show and hide actions: the views of the category "Views".
    private static void ShowView(string view, bool animated) => Views.Show(view, animated);

    private static void HideView(string view, bool animated) => Views.Hide(view, animated);

    private static IViewActions Views => Runtime.Current.GetOrAddSystem<StateMachineSystem>().Views;
}
