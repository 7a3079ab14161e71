using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.Input;
using Game.Timing;

namespace Game.Menus;

/// <summary>
/// The in-level menu with the pause button. The button acts only while the level is in play: pressed in the pass
/// delay, with the next-level menu on its way, it must not freeze time or give the touch surface back.
/// </summary>
public sealed class GameMenu : Component
{
    public const string PlayState = "PlayLevel";

    private CanvasGroup? canvasGroup;

    public async Task OnPauseButtonClick()
    {
        if (!GameManager.IsState(PlayState))
            return;
        TimeManager.Pause();
        LevelPointer.Deactivate();
        if (canvasGroup is not null)
            canvasGroup.BlocksRaycasts = false;
        await Delay.ButtonClickAnimation();
        MenuViews.Hide("GameMenu");
        SoundManager.Current.Play(MenuSounds.LevelsSlide);
        GameManager.SendEvent(FlowEvents.PauseButton);
    }

    /// <summary>A touch on the pause button is not a touch of the playfield.</summary>
    public void OnPauseButtonDown() => LevelPointer.Deactivate();

    public void OnPauseButtonUp()
    {
        if (GameManager.IsState(PlayState))
            LevelPointer.Activate();
    }

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();
}
