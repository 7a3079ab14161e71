using System.Diagnostics;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// From the main menu to a level's first played frame, the longest single frame on the way, in milliseconds. Each
/// level is measured as the first of a fresh process (its own child run of this bench), so first-use costs count;
/// prints the worst over every level and which it was. Args: levels to measure (all by default).
/// </summary>
public sealed class LevelLoadBench : IBench
{
    private const string One = "--one";

    public string Name => "level-load";

    public void Run(string[] args)
    {
        if (args.Length == 2 && args[0] == One)
        {
            Console.WriteLine(Invariant($"{WorstFrame(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)):0.0}"));
            return;
        }
        int[] levels = args.Length > 0 ? [.. args.Select(int.Parse)] : [.. Enumerable.Range(1, CountLevels())];
        double worst = -1;
        int worstLevel = 0;
        foreach (int level in levels)
        {
            double ms = InFreshProcess(level);
            Console.WriteLine(Invariant($"level {level}: {ms:0.0} ms"));
            if (ms > worst)
                (worst, worstLevel) = (ms, level);
        }
        Console.WriteLine(Invariant($"level-load-worst-level: {worstLevel}"));
        Console.WriteLine(Invariant($"level-load-worst-frame-ms: {worst:0.0}"));
    }

    private static int CountLevels()
    {
        using var play = new GamePlay();
        play.ToMenu();
        return Game.Progress.LevelsManager.MaxLevel;
    }

    private static double InFreshProcess(int level)
    {
        ProcessStartInfo start = BenchProcess.Of("level-load", One, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using Process child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return double.Parse(output.Trim().Split('\n')[^1], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static double WorstFrame(int level)
    {
        using var play = new GamePlay();
        if (!play.ToMenu())
            throw new InvalidOperationException("the main menu did not come up");
        play.AskForLevel(level);
        double worst = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < 1200 && !play.Playing && !play.IsOver; i++)
        {
            clock.Restart();
            play.Frame();
            worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
        }
        if (!play.Playing)
            throw new InvalidOperationException("level " + level + " did not start");
        // The first played frame.
        clock.Restart();
        play.Frame();
        return Math.Max(worst, clock.Elapsed.TotalMilliseconds);
    }
}
