using System.Diagnostics;

namespace Bench;

/// <summary>Another run of this bench in a process of its own, its standard output read by the caller.</summary>
internal static class BenchProcess
{
    public static ProcessStartInfo Of(params string[] args)
    {
        // The bench's own launcher beside its assembly, whichever way this run was started.
        string launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Bench.exe" : "Bench");
        var start = File.Exists(launcher)
            ? new ProcessStartInfo(launcher)
            : new ProcessStartInfo("dotnet") { ArgumentList = { typeof(BenchProcess).Assembly.Location } };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        return start;
    }
}
