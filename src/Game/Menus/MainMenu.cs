using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Flow;
using Game.Timing;

namespace Game.Menus;

/// <summary>
/// The main menu: the play and settings buttons over the row of level buttons. A click blocks the menu, so that no
/// second click starts a second routine, and the scroll brakes hard while the menu is blocked or the window has no
/// focus, so that a running fling stops where it is.
/// </summary>
public sealed class MainMenu : Component
{
    public const float OpenDecelerationRate = 0.135f;
    public const float BlockedDecelerationRate = 0.0001f;

    private CanvasGroup? canvasGroup;
    private ScrollView? scrollRect;

    private static readonly RunStatic<MainMenu?> instanceRun = new();

    public static MainMenu? instance { get => instanceRun.Value; private set => instanceRun.Value = value; }

    private static readonly RunStatic<Action?> showStartedHandlers = new();

    public static event Action ShowStarted { add => showStartedHandlers.Value += value; remove => showStartedHandlers.Value -= value; }

    private static readonly RunStatic<Action?> playButtonClickedHandlers = new();

    public static event Action PlayButtonClicked { add => playButtonClickedHandlers.Value += value; remove => playButtonClickedHandlers.Value -= value; }

    /// <summary>Whether the menu takes touches.</summary>
    public bool IsOpen => canvasGroup is null || canvasGroup.BlocksRaycasts;

    public static void Block() => instance?.BlockMainMenu();

    /// <summary>Gives the menu its touches back, after <paramref name="delay"/> seconds of real time when above 0.</summary>
    public static async Task Unblock(float delay)
    {
        if (delay > 0f)
            await Delay.RealTime(delay);
        instance?.UnblockMainMenu();
    }

    public async Task OnPlayButtonClick()
    {
        BlockMainMenu();
        playButtonClickedHandlers.Value?.Invoke();
        await Delay.ButtonClickAnimation();
        GameManager.SendEvent(FlowEvents.PlayButton);
    }

    public async Task OnSettingsButtonClick()
    {
        BlockMainMenu();
        await Delay.ButtonClickAnimation();
        GameManager.SendEvent(FlowEvents.SettingsButton);
    }

    /// <summary>Called by the "MainMenu" view when its show begins.</summary>
    public void OnShowStarted()
    {
        UnblockScroll();
        showStartedHandlers.Value?.Invoke();
    }

    public void BlockMainMenu()
    {
        if (canvasGroup is not null)
            canvasGroup.BlocksRaycasts = false;
        BlockScroll();
    }

    public void UnblockMainMenu()
    {
        if (canvasGroup is not null)
            canvasGroup.BlocksRaycasts = true;
        UnblockScroll();
    }

    public void BlockScroll() => SetDecelerationRate(BlockedDecelerationRate);

    public void UnblockScroll() => SetDecelerationRate(OpenDecelerationRate);

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        scrollRect = SceneObject.GetComponentInChildren<ScrollView>(includeInactive: true);
        instance = this;
        ApplicationFocus.Changed += OnApplicationFocus;
    }

    protected override void OnDestroy() => ApplicationFocus.Changed -= OnApplicationFocus;

    // A blocked menu keeps its brake whatever the focus does; an open one brakes only while the window is away.
    private void OnApplicationFocus(bool focused)
    {
        if (!IsOpen)
            return;
        if (focused)
            UnblockScroll();
        else
            BlockScroll();
    }

    private void SetDecelerationRate(float rate)
    {
        if (scrollRect is { IsAlive: true })
            scrollRect.DecelerationRate = rate;
    }
}
