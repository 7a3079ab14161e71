/*
 * Checks that a level's grid object is active only while developer mode is on and the grid option
 * is set. The one test walks through both switches in turn on a scene loaded from text, raising
 * the developer mode event by hand after changing the stored flag.
 */
using Engine.Core;
using Game.Developer;
using Game.Progress;
using Game.Tests.Support;

namespace Game.Tests.Levels.Stage;

public sealed class LevelGridTests
{
    /// <summary>
    /// The component sits on another object than the grid it switches, so it stays active while the
    /// grid is hidden. The grid starts inactive.
    /// </summary>
    private const string Level = """
        { "objects": [
          { "name": "Grid", "active": false },
          { "name": "LevelGrid", "components": [ { "type": "LevelGrid", "gridObject": "/Grid" } ] }
        ] }
        """;

    [Fact]
    public void The_grid_shows_only_while_developer_mode_is_on_and_its_option_is_set()
    {
        using var run = new GameRun();
        SceneObject grid = run.Host.LoadSceneFromText("GridLevel", Level)!.Find("/Grid")!;
        run.Host.Step();
        Assert.False(grid.ActiveSelf);

        // Stored but with developer mode off: it reads as off.
        DevOptions.Current.ShowLevelGridOption = true;
        Assert.False(DevOptions.Current.ShowLevelGridOption);

        // The flag is set before the event is raised, so a handler that reads it finds the new
        // state. The option is not set again: the true stored above now counts and shows the grid.
        LocalProgress.DeveloperMode = true;
        DeveloperModeSwitched(true);
        Assert.True(grid.ActiveSelf);

        // Changing the option takes effect at once, with no step and no event from the test.
        DevOptions.Current.ShowLevelGridOption = false;
        Assert.False(grid.ActiveSelf);
        DevOptions.Current.ShowLevelGridOption = true;
        Assert.True(grid.ActiveSelf);

        LocalProgress.DeveloperMode = false;
        DeveloperModeSwitched(false);
        Assert.False(grid.ActiveSelf);
    }

    // Developer mode's switch raises it once it can be switched in the game.
    private static void DeveloperModeSwitched(bool on) =>
        StaticEvent.Handlers<Action<bool>>(typeof(DeveloperMode), nameof(DeveloperMode.Switched))?.Invoke(on);
}
