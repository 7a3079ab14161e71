/*
 * Plays the real main scene through GameRun and compares the two counters, and the developer
 * widgets that show them, across play, pauses and menus. The level time stops under a pause; the
 * lifetime total, once started, does not.
 */
using Game.Developer;
using Game.Progress;
using Game.Tests.Support;
using Game.Timing;

namespace Game.Tests.Timing;

/// <summary>The level stopwatch and the lifetime counter, in the running main scene.</summary>
public sealed class TimersTests
{
    /// <summary>
    /// 0.125 is 12.5 hundredths and goes down to the even 12, while 37.5 goes up to 38. No float
    /// holds 0.015 or 2.675 exactly, yet they must count as halves too: 1.5 goes to 2 and 267.5 to
    /// 268.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(1.006f, 1.01f)]
    [InlineData(0.015f, 0.02f)]
    [InlineData(2.675f, 2.68f)]
    [InlineData(0f, 0f)]
    public void The_reported_level_time_rounds_halves_to_the_even_hundredth(float seconds, float reported)
    {
        using var run = new GameRun();
        LevelTimer.Seconds = seconds;

        Assert.Equal(reported, LevelTimer.TimerF2);
    }

    [Fact]
    public void The_level_stopwatch_counts_game_time_only_and_shows_it_in_its_widget()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        run.Host.StepSeconds(0.5);
        float played = LevelTimer.Seconds;

        TimeManager.Pause();
        run.Host.StepSeconds(1);

        // Compared exactly, since a pause must add nothing at all.
        Assert.Equal(played, LevelTimer.Seconds);
        // The widget is kept up only while it can be seen (formatting the time each frame is garbage).
        Assert.NotEqual(LevelTimer.TimerF2String, DevHelper.Find("Analytics", "Timer")!.text);
        Engine.DevPanel.DeveloperPanel.Current.Show();
        // Showing the panel doesn't itself bring the text up to date here; the test gives the
        // widget a frame to do it.
        run.Host.Step();
        Assert.Equal(LevelTimer.TimerF2String, DevHelper.Find("Analytics", "Timer")!.text);
        LevelTimer.ResetTimer();
        // No frame is stepped after the reset, so the reset itself has to clear the text.
        Assert.Equal("", DevHelper.Find("Analytics", "Timer")!.text);
    }

    [Fact]
    public void The_lifetime_counter_starts_at_the_first_level_and_adds_whole_seconds_to_the_stored_total()
    {
        using var run = new GameRun();
        LocalProgress.TotalGameTime = 10;
        run.Host.StepSeconds(2);
        // Two seconds have passed, but nothing has started the counter, so the stored 10 stands.
        Assert.Equal(10, TotalGameTimer.TotalGameTime);

        TotalGameTimer.StartTimerOnce();
        // 2.9 s add only the two whole seconds, giving 12. The 0.9 s left over isn't lost: the 0.2
        // s further down brings it to 1.1 s, and the total to 13.
        run.Host.StepSeconds(2.9);

        Assert.Equal(12, TotalGameTimer.TotalGameTime);
        Assert.Equal("12", DevHelper.Find("Analytics", "TotalGameTime")!.text);
        // Later starts in the same run keep counting from where it is.
        TotalGameTimer.StartTimerOnce();
        run.Host.StepSeconds(0.2);
        Assert.Equal(13, TotalGameTimer.TotalGameTime);
    }

    [Fact]
    public void The_lifetime_counter_runs_through_pauses_and_menus()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        int atStart = TotalGameTimer.TotalGameTime;
        run.Send("PauseButton");
        TimeManager.Pause();

        // The extra 0.05 s carries the count past its third whole second even if the frames don't
        // add up exactly.
        run.Host.StepSeconds(3.05);

        Assert.Equal(atStart + 3, TotalGameTimer.TotalGameTime);
    }
}
