using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.Timing;

namespace Game.Menus;

/// <summary>The screen after a passed level, with the button that leads on to the next one.</summary>
public sealed class NextLevelMenu : Component
{
    private CanvasGroup? canvasGroup;

    public async Task OnNextLevelButtonClick()
    {
        if (canvasGroup is not null)
            canvasGroup.BlocksRaycasts = false;
        await Delay.ButtonClickAnimation();
        MenuViews.Hide("NextLevelMenu");
        await Delay.HideViewAnimation();
        GameManager.SendEvent(FlowEvents.NextLevelButton);
    }

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();
}
