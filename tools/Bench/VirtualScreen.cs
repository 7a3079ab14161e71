using System.Diagnostics;

namespace Bench;

/// <summary>A private X server for runs that open a window; Xvfb picks a free display itself and prints its number.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process xvfb;

    public VirtualScreen()
    {
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
        { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        Display = ":" + xvfb.StandardOutput.ReadLine()!.Trim();
    }

    public string Display { get; }

    /// <summary>What a run in this screen needs in its environment: the display, a silent sound device, its own data folder.</summary>
    public void Prepare(ProcessStartInfo start, string dataFolder)
    {
        start.Environment["DISPLAY"] = Display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["XDG_DATA_HOME"] = dataFolder;
    }

    public void Dispose()
    {
        xvfb.Kill();
        xvfb.WaitForExit();
        xvfb.Dispose();
    }
}
