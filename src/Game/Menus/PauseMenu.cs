using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.Timing;

namespace Game.Menus;

/// <summary>The pause menu: back to play at once, or out of the level once the menu has slid away.</summary>
public sealed class PauseMenu : Component
{
    private CanvasGroup? canvasGroup;

    public Task OnContinueButtonClick() => BackToPlay();

    public Task OnBackButtonClick() => BackToPlay();

    public Task OnMainMenuButtonClick() => LeaveLevel("MenuButton");

    public Task OnRestartButtonClick() => LeaveLevel("RestartButton");

    public Task OnSkipButtonClick() => LeaveLevel("SkipButton");

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    // Play goes on under the menu as it slides away.
    private async Task BackToPlay()
    {
        Block();
        await Delay.ButtonClickAnimation();
        MenuViews.Hide("PauseMenu");
        GameManager.SendEvent(FlowEvents.ContinueButton);
    }

    private async Task LeaveLevel(string flowEvent)
    {
        Block();
        await Delay.ButtonClickAnimation();
        MenuViews.Hide("PauseMenu");
        await Delay.HideViewAnimation();
        GameManager.SendEvent(flowEvent);
    }

    private void Block()
    {
        if (canvasGroup is not null)
            canvasGroup.BlocksRaycasts = false;
    }
}
