/*
 * Loads StandInSettings from files that are right, partly wrong or unreadable, and checks the
 * values and the log lines that result. A wrong field costs only itself, with a warning, while an
 * unreadable file gives the defaults and one error. The last test follows StandInSettings.Current
 * as its file is replaced on disk. Make builds the awkward files for both the load test and the
 * live one.
 */
using Engine.Core;
using Game.Services.StandIns;
using Game.Tests.Support;
using System.Diagnostics;
using System.Text;

namespace Game.Tests.Services.StandIns;

public sealed class StandInSettingsTests
{
    [Fact]
    public void The_written_defaults_read_back_as_the_defaults()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, StandInSettings.DefaultText);
            using var log = new LogCapture();
            StandInSettings settings = StandInSettings.Load(file);

            // An empty log shows that the default text passes every check Load would warn about.
            Assert.Empty(log.Lines);
            Assert.False(settings.ForceOffline);
            Assert.Equal(("succeed", "succeed", "allow", "ask"), (settings.SignIn, settings.Fetch, settings.NotificationPermission, settings.Consent));
            Assert.Equal(60, settings.RemoteValues["InterstitialCooldown"].GetInt32());
            Assert.Equal("organic", settings.DeeplinkData["ad_network"]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_wrong_field_is_named_with_its_file_and_keeps_its_default_while_the_others_count()
    {
        string file = Path.GetTempFileName();
        try
        {
            // Three of the four fields are wrong: a text for a flag, an unknown word and a
            // negative length. That makes the three warnings below, while the valid "fail" is
            // kept.
            File.WriteAllText(file, """{ "forceOffline": "yes", "signIn": "maybe", "fetch": "fail", "cloudSeconds": -1 }""");
            using var log = new LogCapture();
            StandInSettings settings = StandInSettings.Load(file);

            Assert.Equal(("succeed", "fail", false, 0.5f), (settings.SignIn, settings.Fetch, settings.ForceOffline, settings.CloudSeconds));
            List<string> warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            Assert.Equal(3, warnings.Count);
            Assert.All(warnings, w => Assert.StartsWith(file + ": ", w, StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("signIn must be succeed, fail, never", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The value goes into the file as raw JSON, so 7 is a number and the texts bring their own
    /// quotes. A text with spaces is refused as a code name, and an empty one is refused for
    /// reviewLaunch.
    /// </summary>
    [Theory]
    [InlineData("openedFromNotification", "7", "openedFromNotification must be a text")]
    [InlineData("reviewRequest", "\"please fail now\"", "reviewRequest must be a code name such as NoError")]
    [InlineData("reviewLaunch", "\"\"", "reviewLaunch must be a text")]
    [InlineData("analyticsDependencies", "\"not there\"", "analyticsDependencies must be a code name such as Available")]
    public void A_field_the_stand_ins_would_pass_on_as_given_is_warned_of_and_keeps_its_default(string field, string value, string warning)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{ \"" + field + "\": " + value + " }");
            using var log = new LogCapture();
            StandInSettings settings = StandInSettings.Load(file);

            // All four fields are compared in every case, so a bad one is also shown not to
            // disturb the other three.
            Assert.Equal(("", "NoError", "NoError", "Available"), (settings.OpenedFromNotification, settings.ReviewRequest, settings.ReviewLaunch, settings.AnalyticsDependencies));
            Assert.Contains(file + ": " + warning, Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Each name is matched by a case in Make, except "directory", which falls to the default
    /// branch. A new name needs its own case, or it makes a directory too.
    /// </summary>
    public static TheoryData<string> Unreadable =>
    [
        "empty", "cut short", "NaN", "200 deep", "random bytes", "UTF-16", "17 MB", "a list", "pipe", "link to /dev/zero",
        "link to /dev/null", "link loop", "link to nowhere", "directory",
    ];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cant_be_read_gives_every_default_and_one_error_naming_it(string what)
    {
        string folder = Directory.CreateTempSubdirectory("hookaroo-services-").FullName;
        try
        {
            string file = Path.Combine(folder, StandInSettings.FileName);
            Make(file, what);
            using var log = new LogCapture();

            // Returning at all is part of the check: a plain open of a pipe waits for a writer,
            // and /dev/zero never comes to an end.
            StandInSettings settings = StandInSettings.Load(file);

            // The UTF-16 file says forceOffline is true, so false here shows that nothing was
            // taken from it.
            Assert.False(settings.ForceOffline);
            Assert.Equal(("succeed", "ask", 5f), (settings.SignIn, settings.Consent, settings.AdSeconds));
            Assert.StartsWith(file + " can't be read, the stand-in services use their defaults: ", Assert.Single(log.Errors), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Live_reload_lives_through_half_written_and_unreadable_files_and_takes_the_next_good_one()
    {
        using var data = new DataFolderScope();
        using var log = new LogCapture();
        // The defaults must hold before the edits start, so that the values seen at the end can
        // only have come from the file.
        Assert.False(StandInSettings.Current.ForceOffline);
        string file = StandInSettings.FilePath;

        // Written in place, as a shell's redirection does: the watcher can read it empty or half-way.
        for (int i = 0; i < 10; i++)
        {
            // Sharing for reading and writing lets a reload open the file while this stream still
            // holds it, and the flush puts the cut-off text on disk between the two writes.
            using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            stream.Write("""{ "forceOffline": tru"""u8);
            stream.Flush();
            stream.Write("""e, "signIn": "fail" }"""u8);
        }
        foreach (string what in new[] { "pipe", "link to /dev/zero" })
        {
            // Made beside the file and moved over it, because neither mkfifo nor
            // CreateSymbolicLink will replace a name that is taken.
            Make(file + ".new", what);
            File.Move(file + ".new", file, overwrite: true);
        }
        // No earlier content says "never" for signIn; the loop wrote "fail". Seeing "never"
        // therefore proves that this last file was the one taken.
        File.WriteAllText(file + ".new", """{ "forceOffline": true, "signIn": "never" }""");
        File.Move(file + ".new", file, overwrite: true);

        var clock = Stopwatch.StartNew();
        // The reload comes in its own time, so the test polls. After 20 seconds the loop gives up
        // and the assertions below report the failure.
        while (StandInSettings.Current.SignIn != "never" && clock.Elapsed < TimeSpan.FromSeconds(20))
            Thread.Sleep(20);
        Assert.True(StandInSettings.Current.ForceOffline);
        Assert.Equal("never", StandInSettings.Current.SignIn);
        // How many bad states a reload happens to catch varies from run to run, so the number of
        // errors is left open and only their wording is checked.
        Assert.All(log.Errors, e => Assert.StartsWith(file + " can't be read", e, StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes the named kind of file at a path that must still be free: the pipe, the links and the
    /// directory can't take the place of an existing file.
    /// </summary>
    private static void Make(string file, string what)
    {
        switch (what)
        {
            case "empty": File.WriteAllText(file, ""); break;
            case "cut short": File.WriteAllText(file, """{ "forceOffline": tru"""); break;
            case "NaN": File.WriteAllText(file, """{ "adSeconds": NaN }"""); break;
            // 200 nested arrays go well past the 64 levels that System.Text.Json reads by default.
            case "200 deep": File.WriteAllText(file, """{ "remoteValues": """ + new string('[', 200) + new string(']', 200) + " }"); break;
            case "random bytes": File.WriteAllBytes(file, RandomBytes()); break;
            // Good JSON as text, but stored as UTF-16 with a byte order mark, where a JSON reader
            // of bytes expects UTF-8.
            case "UTF-16": File.WriteAllText(file, """{ "forceOffline": true }""", Encoding.Unicode); break;
            case "17 MB":
                // Setting the length gives 17 × 1,048,576 = 17,825,792 bytes that read as zeros,
                // without writing them out.
                using (FileStream big = File.Create(file))
                    big.SetLength(17L << 20);
                break;
            case "a list": File.WriteAllText(file, "[1, 2]"); break;
            case "pipe":
                using (Process mkfifo = Process.Start("mkfifo", file))
                    mkfifo.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "link to /dev/null": File.CreateSymbolicLink(file, "/dev/null"); break;
            // The link points at itself, so following it never reaches a file and the open fails.
            case "link loop": File.CreateSymbolicLink(file, file); break;
            case "link to nowhere": File.CreateSymbolicLink(file, file + ".gone"); break;
            default: Directory.CreateDirectory(file); break;
        }
    }

    private static byte[] RandomBytes()
    {
        byte[] bytes = new byte[4096];
        // The fixed seed gives the same bytes on each run of the tests, so a failure can be
        // repeated.
        new Random(49).NextBytes(bytes);
        return bytes;
    }
}
