/*
 * Checks which addresses Application hands to its link opener, how a failing opener is reported,
 * and how frame and refresh rates treat unusable values. Application is static, so the tests reach
 * it through a Runtime made per test: the field initializers create the run first, and the
 * constructor then puts a recording opener in place of a real one. No test opens a browser.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    // Each test in a run of its own, whose opener and frame rate go with it.
    private readonly Runtime run = new();
    private readonly RecordingOpener opener = new();
    private readonly LogCapture log = new();

    public ApplicationTests() => Application.UrlOpener = opener;

    /// <summary>
    /// Evaluated anew at each use, so it reflects the lines logged up to that moment.
    /// </summary>
    private IEnumerable<string> Warnings => log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        run.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// The opener receives a parsed Uri, so scheme and host come out in lowercase, a space becomes
    /// %20, and the case of the path is kept.
    /// </summary>
    [Theory]
    [InlineData("https://hookaroo.example/privacy", "https://hookaroo.example/privacy")]
    [InlineData("http://hookaroo.example/games?id=7", "http://hookaroo.example/games?id=7")]
    [InlineData("HTTPS://Hookaroo.Example/Terms", "https://hookaroo.example/Terms")]
    [InlineData("https://hookaroo.example/a b", "https://hookaroo.example/a%20b")]
    public void Web_addresses_are_handed_to_the_opener(string url, string handed)
    {
        Assert.True(Application.OpenUrl(url));

        Assert.Equal(handed, Assert.Single(opener.Opened).AbsoluteUri);
    }

    /// <summary>
    /// Besides foreign schemes this covers addresses with no scheme, plain paths, something shaped
    /// like a command option, and https with no host. Each must leave the opener uncalled and log
    /// exactly one warning.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@hookaroo.example")]
    [InlineData("ftp://hookaroo.example/file")]
    [InlineData("market://details?id=game")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("//hookaroo.example/privacy")]
    [InlineData("hookaroo.example/privacy")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://")]
    public void Anything_but_http_or_https_is_refused(string? url)
    {
        Assert.False(Application.OpenUrl(url));

        Assert.Empty(opener.Opened);
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_machine_without_a_link_opener_is_a_warning_and_reported()
    {
        // This is the exception .NET throws when a program cannot be started. OpenUrl has to catch
        // it, return false and pass its message on as a warning, not an error.
        opener.Failure = new System.ComponentModel.Win32Exception("no such program");

        Assert.False(Application.OpenUrl("https://hookaroo.example/games"));
        Assert.Contains("no such program", Assert.Single(Warnings));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, Application.HostFrameRate)]
    [InlineData(-5, Application.HostFrameRate)]
    public void The_target_frame_rate_keeps_positive_rates_and_else_leaves_the_pace_to_the_host(int set, int expected)
    {
        var told = new List<int>();
        Application.TargetFrameRateChanged += told.Add;
        // Starting from 30 makes each case a real change, and clearing drops the notice for 30
        // itself. The value is then set twice, and only the first may notify.
        Application.TargetFrameRate = 30;
        told.Clear();
        Application.TargetFrameRate = set;
        Application.TargetFrameRate = set;

        Assert.Equal(expected, Application.TargetFrameRate);
        Assert.Equal([expected], told);
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    public void A_display_that_reports_no_rate_counts_as_60_hertz(int reported, int expected)
    {
        Display.SetRefreshRate(reported);

        Assert.Equal(expected, Display.RefreshRate);
        // The rate is static, so it is put back for tests that run later.
        Display.SetRefreshRate(Display.DefaultRefreshRate);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public Exception? Failure { get; set; }

        public void Open(Uri address)
        {
            // Throws before recording, so Opened holds only addresses that were opened
            // successfully.
            if (Failure != null)
                throw Failure;
            Opened.Add(address);
        }
    }
}
