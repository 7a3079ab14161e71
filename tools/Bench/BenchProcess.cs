using System.Diagnostics;

namespace Bench;

/// <summary>Another run of a bench in a process of its own, its standard output read by the caller.</summary>
internal static class BenchProcess
{
    /// <summary>This bench again, whichever way this run was started.</summary>
    public static ProcessStartInfo Of(params string[] args)
    {
        string launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Bench.exe" : "Bench");
        return File.Exists(launcher) ? At(launcher, args) : At("dotnet", [typeof(BenchProcess).Assembly.Location, .. args]);
    }

    /// <summary>The bench that <paramref name="launcher"/> starts.</summary>
    public static ProcessStartInfo At(string launcher, params string[] args)
    {
        var start = new ProcessStartInfo(launcher) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }
}
