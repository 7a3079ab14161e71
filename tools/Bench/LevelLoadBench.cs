using System.Diagnostics;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// From the main menu to a level's first played frame, the longest single frame on the way, in milliseconds. Each run
/// is the first of a fresh process of the player's build (this bench compiled as the game is), so first-use costs
/// count; each level's figure is the median of 5 runs, and the worst level's is printed last. Args: levels to measure
/// (all by default).
/// </summary>
public sealed class LevelLoadBench : IBench
{
    private const string One = "--one";
    private const int Runs = 5;

    public string Name => "level-load";

    public void Run(string[] args)
    {
        if (args.Length == 2 && args[0] == One)
        {
            Console.WriteLine(Invariant($"{WorstFrame(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)):0.0}"));
            return;
        }
        string bench = PlayerBuild.Bench();
        int[] levels = args.Length > 0 ? [.. args.Select(int.Parse)] : [.. Enumerable.Range(1, CountLevels())];
        double worst = -1;
        int worstLevel = 0;
        foreach (int level in levels)
        {
            var runs = new List<double>();
            for (int i = 0; i < Runs; i++)
                runs.Add(InFreshProcess(bench, level));
            runs.Sort();
            double ms = runs[Runs / 2];
            Console.WriteLine(Invariant($"level {level}: {ms:0.0} ms ({runs[0]:0.0}-{runs[^1]:0.0})"));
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

    private static double InFreshProcess(string bench, int level)
    {
        ProcessStartInfo start = BenchProcess.At(bench, "level-load", One, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
