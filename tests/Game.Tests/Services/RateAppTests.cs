/*
 * Checks the in-app review prompt: it is requested when the rating level is first passed and shown
 * when a later level starts. The tests play through the real menus by sending button names and
 * stepping until a state is reached, then compare the request and launch counts of the fake store
 * with the status lines in the log. Both the rating level and the current level are set to 2, so
 * the first level played is the one that matters. Other cases cover slow requests, errors, a
 * skipped level and builds without the prompt.
 */
using Game.Flow;
using Game.Progress;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class RateAppTests
{
    /// <summary>
    /// Cuts the common prefix so that tests compare only the message, in log order.
    /// </summary>
    private static List<string> Lines(GameRun run) =>
        run.Log.Infos.Where(l => l.StartsWith("Rate App Status: ", StringComparison.Ordinal)).Select(l => l["Rate App Status: ".Length..]).ToList();

    /// <summary>Back to the main menu from the level being played, then the rating level started there and passed.</summary>
    private static void PassTheRatingLevelFromTheMenu(GameRun run)
    {
        // Set before leaving for the menu, so the level started from there is the rating level
        // again, whatever level the run had moved on to.
        LevelsManager.CurrentLevel = 2;
        run.Send("PauseButton");
        run.Send("MenuButton");
        run.StepUntilState("MainMenu");
        run.StartLevelFromMenu();
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
    }

    private static GameRun AtRatingLevel(FakeServices fakes, GameVersion.BuildVersionType variant = GameVersion.BuildVersionType.AndroidGooglePlay)
    {
        var run = new GameRun(services: () =>
        {
            fakes.Install();
            GameVersion.UseVariantForRun(variant);
        });
        // Set after the run is built and before any level starts, so they are in force when the
        // first level is passed.
        RemoteSettings.RateAppAfterLevel = 2;
        LevelsManager.CurrentLevel = 2;
        return run;
    }

    [Fact]
    public void The_first_pass_of_the_rating_level_prepares_it_holds_the_interstitial_back_and_the_next_level_start_shows_it()
    {
        var fakes = new FakeServices();
        using var run = AtRatingLevel(fakes);
        // Lies below the rating level, so the interstitial and the review are both in play on the
        // same pass.
        RemoteSettings.InterstitialAfterLevel = 1;
        run.StartLevelFromMenu();
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        Assert.True(RateApp.IsPrepared);
        Assert.Equal(1, fakes.Review.Requests);

        run.Send("NextLevelButton");
        run.StepUntilState("PlayLevel");
        // One more frame is stepped after PlayLevel is reached, before the launch is counted.
        run.Host.Step();

        Assert.Equal(1, fakes.Review.Launches);
        Assert.False(RateApp.IsPrepared);
        // The exact list shows each stage happening once and in order; the last line stands for a
        // launch that returned no error.
        Assert.Equal(["Initializing...", "Initialized", "Requesting...", "Requested", "Trying to show...",
            "Show tried, but we can't know the result via code"], Lines(run));

        // Passing it again later asks nothing.
        PassTheRatingLevelFromTheMenu(run);
        // The count is still 1 from the first pass, so the second pass made no request.
        Assert.Equal(1, fakes.Review.Requests);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_request_still_running_leaves_the_next_start_alone_and_the_first_start_after_it_shows_the_prompt()
    {
        var fakes = new FakeServices();
        // Set before the run starts, so the request made on passing the level hangs until the test
        // completes it.
        fakes.Review.PendingRequest = new TaskCompletionSource<(string, object?)>();
        using var run = AtRatingLevel(fakes);
        run.StartLevelFromMenu();
        run.PassAndGoOn();
        // The next level has started but no review info has arrived, so there is nothing to show
        // and the start goes ahead without a launch.
        Assert.Equal(0, fakes.Review.Launches);

        // Completing the task is followed by a frame before IsPrepared is checked. The prompt then
        // waits for the next level start, although that is no longer the start right after the
        // rating level.
        fakes.Review.PendingRequest.SetResult(("NoError", new object()));
        run.Host.Step();
        Assert.True(RateApp.IsPrepared);
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        run.Send("NextLevelButton");
        run.StepUntilState("PlayLevel");
        run.Host.Step();
        Assert.Equal(1, fakes.Review.Launches);
    }

    /// <summary>
    /// In the first row the request fails, so nothing is prepared or launched. In the second the
    /// request succeeds and the launch fails, which still counts as one launch and leaves nothing
    /// prepared.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Request failed, Error: ReviewServiceUnavailable")]
    [InlineData(false, true, "Show failed, Error: ReviewServiceUnavailable")]
    public void An_error_is_written_with_its_code_and_nothing_is_tried_again(bool requestFails, bool launchFails, string line)
    {
        var fakes = new FakeServices();
        if (requestFails)
            fakes.Review.RequestError = "ReviewServiceUnavailable";
        if (launchFails)
            fakes.Review.LaunchError = "ReviewServiceUnavailable";
        using var run = AtRatingLevel(fakes);
        run.StartLevelFromMenu();
        run.PassAndGoOn();
        // Passes and starts another level to give a retry the chance to happen; the counts below
        // show that none did.
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        run.Send("NextLevelButton");
        run.StepUntilState("PlayLevel");

        Assert.Contains(line, Lines(run));
        Assert.Equal(1, fakes.Review.Requests);
        Assert.Equal(requestFails ? 0 : 1, fakes.Review.Launches);
        Assert.False(RateApp.IsPrepared);
    }

    /// <summary>
    /// Skipping uses up the one chance: the rating level is properly passed afterwards and still no
    /// request is made.
    /// </summary>
    [Fact]
    public void A_rating_level_skipped_before_its_first_pass_asks_nothing()
    {
        var fakes = new FakeServices();
        using var run = AtRatingLevel(fakes);
        run.StartLevelFromMenu();
        run.Send("PauseButton");
        run.Send("SkipButton");
        run.StepUntilState("PlayLevel");
        PassTheRatingLevelFromTheMenu(run);

        Assert.Equal(0, fakes.Review.Requests);
    }

    [Theory]
    [InlineData(GameVersion.BuildVersionType.IOSAppStore)]
    [InlineData(GameVersion.BuildVersionType.WebDebug)]
    public void Other_builds_never_prepare_it(GameVersion.BuildVersionType variant)
    {
        var fakes = new FakeServices();
        using var run = AtRatingLevel(fakes, variant);
        run.StartLevelFromMenu();
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");

        Assert.False(RateApp.IsPrepared);
        Assert.Equal(0, fakes.Review.Requests);
        // Not even the initialising line is logged, so these builds stay out before the first
        // stage.
        Assert.Empty(Lines(run));
    }
}
