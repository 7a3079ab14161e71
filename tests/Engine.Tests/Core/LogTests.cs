/*
 * Checks the process-wide Log against full disks, a pipe, repeated runs, a size limit and file
 * modes. Failing writes come from /dev/full, reached through a link at the log's name or opened as
 * standard error. Log and Console.Error are static, so the constructor swaps in a StringWriter and
 * clears the error count, and Dispose closes the log file and puts both back. A test opens a log,
 * writes lines, and then reads the counters, the captured text or the files.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Preferences;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

// Full disks, links and file modes as Linux has them.
[SupportedOSPlatform("linux")]
public sealed class LogTests : IDisposable
{
    // Every write to it fails as on a full disk.
    private const string FullDisk = "/dev/full";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real writer from
    /// before it is replaced.
    /// </summary>
    private readonly TextWriter standardError = Console.Error;
    private readonly StringWriter saidOnStandardError = new();

    public LogTests()
    {
        Log.ResetErrorCount();
        Console.SetError(saidOnStandardError);
    }

    public void Dispose()
    {
        // The log is closed first, so nothing holds a file in the folder when it is deleted at the
        // end.
        Log.CloseFile();
        Log.ToStandardError = false;
        Console.SetError(standardError);
        Log.ResetErrorCount();
        folder.Dispose();
    }

    public static TheoryData<string> FullDisks => new() { "log file", "standard error" };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void Lines_that_a_full_disk_refuses_are_dropped_and_counted_and_errors_still_count(string where)
    {
        if (where == "log file")
            Log.OpenFile(LinkTo(FullDisk, "game.log"));
        else
        {
            // AutoFlush sends each line to the device at once, so the failure belongs to the line
            // being logged and not to a later flush.
            Console.SetError(new StreamWriter(new FileStream(FullDisk, FileMode.Open, FileAccess.Write)) { AutoFlush = true });
            Log.ToStandardError = true;
        }
        // The dropped count runs on through the whole process, so only the difference is compared.
        int droppedBefore = Log.DroppedWrites;

        Log.Info("first");
        Log.Error("second");
        Log.Error(new InvalidOperationException("third"), "Update of /A");

        // All three lines are dropped, yet the two errors are counted, so counting doesn't depend
        // on the write succeeding.
        Assert.Equal(3, Log.DroppedWrites - droppedBefore);
        // The exit code for "an error was logged" still works.
        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void A_failing_log_file_is_said_once_on_standard_error()
    {
        string file = LinkTo(FullDisk, "game.log");
        Log.OpenFile(file);

        for (int i = 0; i < 5; i++)
            Log.Info("line " + i.ToString(CultureInfo.InvariantCulture));

        // Five writes fail but one line is expected; Assert.Single also fails if nothing was said.
        string said = Assert.Single(saidOnStandardError.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, said);
    }

    [Fact]
    public void A_pipe_at_the_logs_name_is_not_waited_on()
    {
        string file = folder.File("game.log");
        using (Process mkfifo = Process.Start("mkfifo", file))
            mkfifo.WaitForExit();

        // Opening a pipe for writing normally blocks until something reads from it, and here
        // nothing does, so a plain open would hang the test.
        Log.OpenFile(file);
        Log.Info("goes to standard error only");

        Assert.Contains("it is a pipe", saidOnStandardError.ToString());
        // The pipe must still be there: the log may neither replace it nor move it aside.
        Assert.Equal(FileEntryKind.Pipe, PrivateFiles.KindOf(file));
    }

    [Fact]
    public void A_component_that_throws_on_a_full_disk_logs_and_the_frames_go_on()
    {
        Log.OpenFile(LinkTo(FullDisk, "game.log"));
        using var host = new HeadlessHost();
        var recorder = host.LoadSceneFromText("Throwing", """{ "objects": [ { "name": "A", "components": [ { "type": "Recorder" } ] } ] }""")!
            .Find("/A")!.GetComponent<Recorder>()!;
        int updates = 0;
        recorder.OnCallback = (_, name) =>
        {
            if (name == "Update")
            {
                updates++;
                throw new InvalidOperationException("broken");
            }
        };

        host.Step(3);

        Assert.Equal(3, updates);
        // One error per frame, counted although none of them could be written to the log.
        Assert.Equal(3, Log.ErrorCount);
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_only_the_last_runs_are_kept()
    {
        string file = folder.File("data/game.log");
        for (int run = 1; run <= 7; run++)
        {
            // Opening again without closing must end the previous run's file and shift the older
            // ones along by one number.
            Log.OpenFile(file);
            Log.Info("run " + run.ToString(CultureInfo.InvariantCulture));
        }
        Log.CloseFile();

        // After seven runs the plain name holds run 7 and ".4" holds run 3 (7 - i for i from 0 to
        // 4); runs 1 and 2 are gone.
        string[] kept = [file, file + ".1", file + ".2", file + ".3", file + ".4"];
        Assert.Equal(kept.Order(), Directory.GetFiles(folder.File("data")).Order());
        for (int i = 0; i < kept.Length; i++)
            Assert.EndsWith("run " + (7 - i).ToString(CultureInfo.InvariantCulture) + Environment.NewLine, File.ReadAllText(kept[i]));
    }

    [Fact]
    public void A_run_writes_no_more_than_its_size_limit()
    {
        string file = folder.File("game.log");
        Log.OpenFile(file, sizeLimit: 1000);
        int droppedBefore = Log.DroppedWrites;

        // Each line has at least 32 characters, so the hundred come to over 3000 bytes and are
        // sure to pass the limit.
        for (int i = 0; i < 100; i++)
            Log.Info("a line of the log that repeats " + i.ToString(CultureInfo.InvariantCulture));
        Log.CloseFile();

        string[] lines = File.ReadAllLines(file);
        // The extra 100 bytes leave room for the closing line, which says that the limit was
        // reached.
        Assert.InRange(new FileInfo(file).Length, 900, 1000 + 100);
        Assert.Contains("reached 1000 bytes", lines[^1]);
        // Lines left out because of the limit don't count as dropped writes; that count is for
        // writes that failed.
        Assert.Equal(droppedBefore, Log.DroppedWrites);
    }

    [Fact]
    public void The_log_and_its_folder_are_the_players_alone()
    {
        string data = folder.File("data");
        string file = Path.Combine(data, "game.log");
        Log.OpenFile(file);
        Log.Info("a run");
        Log.CloseFile();
        // An older build left its log readable by everyone.
        File.SetUnixFileMode(file, File.GetUnixFileMode(file) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Log.OpenFile(file);
        Log.Info("the next run");
        Log.CloseFile();

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(data));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file));
        // The previous log was made readable by others before it was moved to ".1", so opening
        // must narrow the old file's mode as well as set the new one's.
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file + ".1"));
    }

    private string LinkTo(string target, string name)
    {
        string link = folder.File(name);
        File.CreateSymbolicLink(link, target);
        return link;
    }
}
