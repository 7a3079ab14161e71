/*
 * Puts a named pipe or a link to /dev/zero where the service log belongs, then checks that two
 * writes still return in time and that they leave one warning between them, naming the path.
 */
using Engine.Core;
using Game.Services.StandIns;
using Game.Tests.Support;
using System.Diagnostics;

namespace Game.Tests.Services.StandIns;

public sealed class ServiceLogTests
{
    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public async Task Something_else_at_the_logs_name_is_warned_of_once_and_never_holds_the_caller(string what)
    {
        using var data = new DataFolderScope();
        if (what == "pipe")
        {
            using Process mkfifo = Process.Start("mkfifo", ServiceLog.FilePath);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(ServiceLog.FilePath, "/dev/zero");
        }
        using var log = new LogCapture();

        var writes = Task.Run(() =>
        {
            ServiceLog.Write("cloud", "sign in");
            ServiceLog.Write("cloud", "signed in");
        });

        // WhenAny hands back whichever task ends first, so a writer stuck on the pipe fails the
        // test after ten seconds instead of hanging the run.
        Assert.Same(writes, await Task.WhenAny(writes, Task.Delay(TimeSpan.FromSeconds(10))));
        string warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message;
        Assert.Contains(ServiceLog.FilePath, warning);
    }
}
