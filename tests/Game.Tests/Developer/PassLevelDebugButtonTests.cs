/*
 * Checks that the debug button which passes a level works during play and is ignored in the main
 * menu and the pause menu.
 */
using Game.Flow;
using Game.Levels.Objects;
using Game.Tests.Support;

namespace Game.Tests.Developer;

public sealed class PassLevelDebugButtonTests
{
    [Fact]
    public void In_play_it_wins_the_level_once_through_the_character_and_the_flow()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        run.Events.Clear();

        PassLevelDebugButtonClick.Click();
        run.StepUntilState("NextLevelMenu");

        // The candy state sends the pass as well; the flow takes it once.
        Assert.Equal(["LevelStopped"], run.Events);
        run.AssertNoErrors();
    }

    [Fact]
    public void In_the_main_menu_and_the_pause_menu_it_does_nothing()
    {
        using var run = new GameRun();
        PassLevelDebugButtonClick.Click();
        run.Host.StepSeconds(0.5);
        Assert.Equal("MainMenu", run.State);

        run.StartLevelFromMenu();
        run.Send("PauseButton");
        run.StepUntilState("PauseMenu");
        // Drops the events of starting and pausing, so anything recorded from here on would come
        // from the click.
        run.Events.Clear();
        PassLevelDebugButtonClick.Click();
        // Two seconds outlast the roughly one and a half seconds a pass waits, so a pass taken by
        // mistake would have moved the flow on by now.
        run.Host.StepSeconds(2);

        Assert.Equal("PauseMenu", run.State);
        Assert.Empty(run.Events);
        Assert.False(GameManager.IsState("PassLevel"));
    }
}
