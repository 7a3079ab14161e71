/*
 * Checks how levels, counted from 1, map onto scene numbers, and how a level's status drives
 * progress. A ProgressFixture is built with the scene list, where place n holds the scene of level
 * n; the tests then act through the static LevelsManager and LocalProgress, so the fixture has to
 * exist before either is used. Reopen reads back what has been saved, which tells a stored value
 * from one held in memory. The last test loads a scene from text instead, to see a bad list
 * refused.
 */
using Game.Progress;
using Game.Tests.Support;

namespace Game.Tests.Progress;

public sealed class LevelsManagerTests
{
    [Fact]
    public void A_fresh_install_starts_at_level_one_and_stores_its_scene()
    {
        using var progress = new ProgressFixture(3, 1, 2);

        Assert.Equal(1, LevelsManager.CurrentLevel);
        Assert.Equal(3, LevelsManager.MaxLevel);
        // The list starts with scene 3, so level 1 is stored as 3; the fallback 0 would show that
        // nothing was written.
        Assert.Equal(3, progress.Reopen().GetInt("CurrentLevelScene", 0));
        Assert.True(LevelsManager.IsLevelReached(1));
        Assert.False(LevelsManager.IsLevelReached(2));
        Assert.Equal(0, LevelsManager.GetTotalLevelsCompleted());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-4)]
    public void A_stored_scene_that_is_not_in_the_list_resets_to_level_one_and_rewrites_it(int storedScene)
    {
        using var progress = new ProgressFixture(4, 5, 1, 2, 3);
        // Put into the store before CurrentLevel is read, so the getter meets a number that no
        // place in the list holds. It falls back to level 1 and stores that level's scene, 4.
        LocalProgress.Store.SetInt("CurrentLevelScene", storedScene);

        Assert.Equal(1, LevelsManager.CurrentLevel);
        Assert.Equal(4, progress.Reopen().GetInt("CurrentLevelScene", 0));
    }

    [Fact]
    public void The_current_level_is_kept_as_its_scene_number_and_found_again_by_it()
    {
        string file = Path.Combine(Path.GetTempPath(), "hookaroo-level-kept-" + Guid.NewGuid().ToString("N") + ".dat");
        try
        {
            using (var first = new ProgressFixture(file, [4, 5, 1, 2, 3]))
            {
                LevelsManager.CurrentLevel = 4;
                // Place 4 of the list holds scene 2, so the file must contain 2, not the level
                // number.
                Assert.Equal(2, first.Reopen().GetInt("CurrentLevelScene", 0));
            }
            // The first fixture is closed by now, so the level has to come back through the file:
            // stored scene 2 is looked up and found at place 4.
            using var second = new ProgressFixture(file, [4, 5, 1, 2, 3]);
            Assert.Equal(4, LevelsManager.CurrentLevel);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Columns: status before, after a pass, after a skip. A pass adds one to a positive status (3
    /// to 4) and turns zero or a negative one into 1. A skip takes one off zero or a negative
    /// status (-2 to -3) and leaves a positive one alone, so a passed level does not turn into a
    /// skipped one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -1)]
    [InlineData(-2, 1, -3)]
    [InlineData(-1, 1, -2)]
    [InlineData(3, 4, 3)]
    [InlineData(2, 3, 2)]
    public void Pass_and_skip_change_the_status(int status, int afterPass, int afterSkip)
    {
        using var progress = new ProgressFixture(1, 2);
        LevelsManager.CurrentLevel = 2;

        LocalProgress.SetLevelSceneStatus(2, status, true);
        LevelsManager.UpdateCurrentLevelStatusOnPass();
        Assert.Equal(afterPass, LevelsManager.GetLevelStatus(2));

        // The pass has changed the status, so it is set back for the skip to start from the same
        // value.
        LocalProgress.SetLevelSceneStatus(2, status, true);
        LevelsManager.UpdateCurrentLevelStatusOnSkip();
        Assert.Equal(afterSkip, LevelsManager.GetLevelStatus(2));
        Assert.Equal(afterSkip, progress.Reopen().GetInt("LevelSceneStatus002", 0));
    }

    /// <summary>
    /// Status 0 means never completed; a skipped level (-1) does not count as such. The search
    /// starts at level 1, not after the current level: the first row goes from 3 back to 1, and the
    /// second passes over the skip at level 2 to reach 4. With no 0 left, the level after the
    /// current one follows, and 5 wraps to 1.
    /// </summary>
    [Theory]
    // statuses of levels 1..5, current level, next current level
    [InlineData(new[] { 0, 0, 1, 0, 0 }, 3, 1)]
    [InlineData(new[] { 1, -1, 2, 0, 1 }, 2, 4)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 3, 4)]
    [InlineData(new[] { 1, -1, 1, 1, 2 }, 5, 1)]
    public void The_next_level_is_the_first_never_completed_else_the_following_one_wrapping(int[] statuses, int current, int next)
    {
        using var progress = new ProgressFixture(1, 2, 3, 4, 5);
        for (int i = 0; i < statuses.Length; i++)
            LocalProgress.SetLevelSceneStatus(i + 1, statuses[i], true);
        LevelsManager.CurrentLevel = current;

        LevelsManager.SetNextCurrentLevel();

        Assert.Equal(next, LevelsManager.CurrentLevel);
    }

    [Theory]
    // current level 2 of 8; status -1 at level 7 makes every level up to 7 reached
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    public void A_skip_further_on_counts_as_having_reached_the_levels_before_it(int level, bool reached)
    {
        using var progress = new ProgressFixture(1, 2, 3, 4, 5, 6, 7, 8);
        LevelsManager.CurrentLevel = 2;
        // Levels 3 to 6 keep status 0, so level 5 counts as reached because of the skip at 7.
        // Level 9 lies beyond the list and is not reached.
        LocalProgress.SetLevelSceneStatus(7, -1, true);

        Assert.Equal(reached, LevelsManager.IsLevelReached(level));
    }

    [Fact]
    public void Levels_completed_count_passes_and_skips_alike()
    {
        using var progress = new ProgressFixture(1, 2, 3, 4);
        LocalProgress.SetLevelSceneStatus(1, 3, true);
        LocalProgress.SetLevelSceneStatus(2, -2, true);
        LocalProgress.SetLevelSceneStatus(4, 1, true);

        // The statuses are added up without their signs: 3 + 2 + 0 + 1 = 6, where the untouched
        // level 3 gives 0.
        Assert.Equal(6, LevelsManager.GetTotalLevelsCompleted());
    }

    [Fact]
    public void A_scene_found_twice_in_the_list_gives_its_first_place()
    {
        using var progress = new ProgressFixture(2, 1, 2);

        // Scene 2 sits at places 1 and 3, and the first wins. Scene 3 is not listed, which gives
        // 0, a number no level has.
        Assert.Equal(1, LevelsManager.GetLevel(2));
        Assert.Equal(2, LevelsManager.GetLevel(1));
        Assert.Equal(0, LevelsManager.GetLevel(3));
    }

    /// <summary>
    /// Scene numbers must lie between 1 and the length of the list. The message counts places from
    /// 0, so the 4 in [1, 2, 4] is at place 2.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 4]", "place 2 holds scene 4, outside 1..3")]
    [InlineData("[0]", "place 0 holds scene 0, outside 1..1")]
    [InlineData("[]", "lists no level scene")]
    public void A_level_list_with_a_scene_beyond_its_length_refuses_to_load(string list, string message)
    {
        using var log = new LogCapture();
        using var host = new Engine.Hosting.HeadlessHost(GameRun.Content);

        // A refused list shows as a null scene and a logged error, not as an exception, so both
        // are asserted.
        Assert.Null(host.LoadSceneFromText("Bad", "{ \"objects\": [ { \"name\": \"M\", \"components\": [ { \"type\": \"LevelsManager\", \"levelScenes\": " + list + " } ] } ] }"));
        Assert.Contains(log.Errors, e => e.Contains("levelScenes: " + message, StringComparison.Ordinal));
    }
}
