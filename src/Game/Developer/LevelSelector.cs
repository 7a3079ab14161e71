using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.Menus;
using Game.Progress;
using Game.Timing;
using System.Globalization;

namespace Game.Developer;

/// <summary>The developer's quick jump on the main menu: step to any level of the list and play it.</summary>
public sealed class LevelSelector : Component
{
    public const int LongStep = 10;

    public Label? levelText;

    private int level = 1;

    /// <summary>The level that "Play" starts.</summary>
    public int Level => level;

    public void OnPreviousClick() => Step(-1);

    public void OnNextClick() => Step(1);

    public void OnBackTenClick() => Step(-LongStep);

    public void OnForwardTenClick() => Step(LongStep);

    public async Task OnPlayClick()
    {
        MainMenu.Block();
        LevelsManager.CurrentLevel = level;
        await Delay.ButtonClickAnimation();
        GameManager.SendEvent(FlowEvents.LevelButton);
    }

    protected override void OnEnable()
    {
        level = Math.Clamp(LevelsManager.CurrentLevel, 1, Math.Max(1, LevelsManager.MaxLevel));
        Show();
    }

    // Steps stop at the first and last levels rather than wrapping, so a long step never lands far from where it aimed.
    private void Step(int by)
    {
        level = Math.Clamp(level + by, 1, Math.Max(1, LevelsManager.MaxLevel));
        Show();
    }

    private void Show()
    {
        if (levelText is not null)
            levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }
}
