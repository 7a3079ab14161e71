/*
 * Runs the game twice over one preferences file to show that progress made in the first launch is
 * read back by the second. The first run must be disposed before the second is built, which is why
 * it has a using block or statement of its own. The second is disposed when the try block ends, so
 * the finally clause deletes the folder after both are gone.
 */
using Game.Progress;
using Game.Tests.Support;

namespace Game.Tests.Flow;

public sealed class ProgressAcrossLaunchesTests
{
    [Fact]
    public void Passes_and_skips_made_through_the_flow_are_there_at_the_next_launch()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hookaroo-relaunch-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "preferences.dat");
        try
        {
            using (var first = new GameRun(file))
            {
                first.StartLevelFromMenu();
                // Passes level 1; the pause and skip that follow then apply to level 2, which
                // leaves level 3 as the current one.
                first.PassAndGoOn();
                first.Send("PauseButton");
                first.Send("SkipButton");
                first.StepUntilState("PlayLevel");
                first.AssertNoErrors();
            }

            using var second = new GameRun(file);
            Assert.Equal(3, LevelsManager.CurrentLevel);
            // Status 1 is a pass, -1 a skip and 0 a level not yet finished.
            Assert.Equal(1, LevelsManager.GetLevelStatus(1));
            Assert.Equal(-1, LevelsManager.GetLevelStatus(2));
            Assert.Equal(0, LevelsManager.GetLevelStatus(3));

            second.StartLevelFromMenu();
            Assert.Equal(["Main", "Level3"], second.LoadedScenes);
        }
        finally
        {
            // Directory.Delete throws when the folder is missing, which would hide the failure of
            // a run that never wrote its file.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_chosen_in_the_menu_is_remembered_even_when_it_was_never_played()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hookaroo-relaunch-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "preferences.dat");
        try
        {
            // The run needs no name: it only has to be alive while the level is set, and no level
            // is started in it.
            using (new GameRun(file))
                LevelsManager.CurrentLevel = 17;

            using var second = new GameRun(file);
            second.StartLevelFromMenu("LevelButton");
            Assert.Equal(["Main", "Level17"], second.LoadedScenes);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
