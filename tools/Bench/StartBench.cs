using System.Diagnostics;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// Seconds from launching the built game (a new process, in a window) to the main menu's first interactive frame:
/// the frame its Play button first takes a click, which the scripted click logs. Median of 5 runs after one
/// untimed run, in a virtual screen of its own (Xvfb) and a data folder of its own. Builds the game first as tools/play.sh does.
/// </summary>
public sealed class StartBench : IBench
{
    private const int Runs = 5;
    private const string Ready = "scripted flow event PlayButton";

    public string Name => "start";

    public void Run(string[] args)
    {
        string game = PlayerBuild.Game();
        string data = Path.Combine(Path.GetTempPath(), "hookaroo-start-" + Guid.NewGuid().ToString("N"));
        using var screen = new VirtualScreen();
        try
        {
            Launch(game, screen, data);
            var seconds = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                seconds.Add(Launch(game, screen, data));
                Console.WriteLine(Invariant($"run {i + 1}: {seconds[^1]:0.000} s"));
            }
            seconds.Sort();
            Console.WriteLine(Invariant($"start-seconds: {seconds[Runs / 2]:0.000}"));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    private static double Launch(string game, VirtualScreen screen, string data)
    {
        var start = new ProcessStartInfo(game, ["--flow-events", "PlayButton@1"])
        { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        screen.Prepare(start, data);
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        double? seconds = null;
        while (process.StandardError.ReadLine() is { } line)
        {
            if (line.Contains(Ready, StringComparison.Ordinal))
            {
                seconds = clock.Elapsed.TotalSeconds;
                break;
            }
        }
        if (!process.HasExited)
            process.Kill();
        process.WaitForExit();
        return seconds ?? throw new InvalidOperationException("the game ended before its main menu took a click");
    }
}
