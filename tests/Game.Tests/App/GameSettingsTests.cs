/*
 * Checks the values GameSettings derives from the display rate and the version text, then what a
 * real launch does with them. The first two tests call its static methods directly; the others
 * start a GameRun and read the application's settings and the log.
 */
using Engine.Platform;
using Game.App;
using Game.Tests.Support;

namespace Game.Tests.App;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The cases sit around the points where the result jumps: 118 is kept but 119 gives 60, and
    /// 165 gives 82, its half rounded down. None goes below 60, even for a 30 Hz display.
    /// </summary>
    [Theory]
    [InlineData(30, 60)]
    [InlineData(60, 60)]
    [InlineData(61, 60)]
    [InlineData(62, 62)]
    [InlineData(75, 75)]
    [InlineData(90, 90)]
    [InlineData(118, 118)]
    [InlineData(119, 60)]
    [InlineData(120, 60)]
    [InlineData(121, 60)]
    [InlineData(144, 72)]
    [InlineData(165, 82)]
    [InlineData(179, 60)]
    [InlineData(240, 60)]
    [InlineData(360, 60)]
    [InlineData(1000, 100)]
    public void The_frame_rate_follows_the_display_rate(int refreshRate, int frameRate) =>
        Assert.Equal(frameRate, GameSettings.GetTargetFrameRate(refreshRate));

    /// <summary>
    /// In these cases the minor text is the first four characters, or all of a shorter version, and
    /// the patch code is the version without its dots.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.", "123")]
    [InlineData("10.4.1", "10.4", "1041")]
    [InlineData("1.10.2", "1.10", "1102")]
    [InlineData("1.0", "1.0", "10")]
    [InlineData("2", "2", "2")]
    public void Version_texts(string version, string minor, string patchCode)
    {
        Assert.Equal(minor, GameSettings.MinorVersionOf(version));
        Assert.Equal(patchCode, GameSettings.PatchVersionCodeOf(version));
    }

    [Fact]
    public void The_frame_rate_is_set_at_launch_and_again_on_return_to_the_game()
    {
        // The rate must be set before the scene loads, since the launch reads it: 144 gives 72.
        using var run = new GameRun(beforeScene: () => Display.SetRefreshRate(144));
        Assert.Equal(72, Application.TargetFrameRate);
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);

        GameRun.Focus(false);
        // Changed while the game is out of focus, so the new rate can only be picked up on return.
        Display.SetRefreshRate(90);
        GameRun.Focus(true);

        Assert.Equal(90, Application.TargetFrameRate);
        Assert.Contains("FPS Calculated: GetTargetFrameRate 72", run.Log.Infos);
    }

    [Fact]
    public void The_device_id_is_logged_masked()
    {
        using var run = new GameRun();

        string line = Assert.Single(run.Log.Infos, l => l.StartsWith("Device ID: ", StringComparison.Ordinal));
        Assert.DoesNotContain(Device.UniqueIdentifier, line, StringComparison.Ordinal);
        Assert.Equal("Device ID: " + LogMask.Mask(Device.UniqueIdentifier), line);
    }
}
