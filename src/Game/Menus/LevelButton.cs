using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.Progress;
using Game.Timing;
using System.Globalization;

namespace Game.Menus;

/// <summary>
/// A level's button in the main menu's row: its number, its status ("+3" passed three times, "0", "-2" skipped twice)
/// and the outline on the current level. A click makes its level current and starts it.
/// </summary>
public sealed class LevelButton : Component
{
    public int level;
    public int levelScene;
    public SceneObject? currentOutline;
    public Label? levelText;
    public Label? statusText;

    private static readonly RunStatic<Action?> levelButtonClickedHandlers = new();

    public static event Action LevelButtonClicked { add => levelButtonClickedHandlers.Value += value; remove => levelButtonClickedHandlers.Value -= value; }

    public int Level => level;

    public int LevelScene => levelScene;

    /// <summary>A positive status with its plus sign; zero and negative ones as they are.</summary>
    public static string StatusText(int status) =>
        status > 0 ? "+" + status.ToString(CultureInfo.InvariantCulture) : status.ToString(CultureInfo.InvariantCulture);

    public async Task OnLevelButtonClick()
    {
        MainMenu.Block();
        LevelsManager.CurrentLevel = level;
        levelButtonClickedHandlers.Value?.Invoke();
        SoundManager.Current.Play(MenuSounds.PlayClick);
        await Delay.ButtonClickAnimation();
        GameManager.SendEvent(FlowEvents.LevelButton);
    }

    /// <summary>Called on every level button by the "MainMenu" view when it shows.</summary>
    public void OnMainMenuShow() => UpdateButton();

    public void UpdateButton()
    {
        if (!SceneObject.ActiveSelf)
            return;
        currentOutline?.SetActive(level == LevelsManager.CurrentLevel);
        if (statusText is not null && level >= 1 && level <= LevelsManager.MaxLevel)
            statusText.Text = StatusText(LevelsManager.GetLevelStatus(level));
    }

    protected override void Awake()
    {
        if (currentOutline is null || statusText is null)
            Log.Warning(SceneObject.Path + ": a level button without its " + (currentOutline is null ? "currentOutline" : "statusText")
                + "; it shows what it can");
    }

    protected override void OnEnable()
    {
        UpdateButton();
        LevelButtonClicked += UpdateButton;
    }

    protected override void OnDisable() => LevelButtonClicked -= UpdateButton;
}
