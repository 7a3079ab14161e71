using System.Diagnostics;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// From the main menu to a level's first played frame, the longest single frame on the way, in milliseconds. Each run
/// is the first of a fresh process of the player's build (this bench compiled as the game is), so first-use costs
/// count, and its frames are paced as the window paces them (60 a second); each level's figure is the median of 5 runs, and the worst level's is printed last. Args: levels to measure
/// (all by default), or --frames LEVEL for what each frame on the way into one level cost (in this process, so run it
/// from the player's build: tools/Bench/bin/player/Bench once a level-load run made it).
/// </summary>
public sealed class LevelLoadBench : IBench
{
    private const string One = "--one";
    private const string Frames = "--frames";
    private const int Runs = 5;
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(30);

    public string Name => "level-load";

    public void Run(string[] args)
    {
        if (args.Length == 2 && args[0] == One)
        {
            Console.WriteLine(Invariant($"{EnterLevel(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)).Max(f => f.Ms):0.0}"));
            return;
        }
        if (args.Length == 2 && args[0] == Frames)
        {
            int frame = 0;
            long clicked = Stopwatch.GetTimestamp();
            foreach (FrameCost f in EnterLevel(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)))
            {
                Console.WriteLine(Invariant($"frame {frame++}: {f.Ms:0.00} ms (loop {f.LoopMs:0.00}, draw lists {f.DrawMs:0.00}), ")
                    + Invariant($"{f.Collections} collections ({f.PauseMs:0.0} ms paused), {f.Compiled} methods compiled ({f.CompileMs:0.0} ms)"));
            }
            Console.WriteLine(Invariant($"played {Stopwatch.GetElapsedTime(clicked).TotalMilliseconds:0} ms after the click"));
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

    /// <summary>What a frame on the way into a level cost the frame thread: its loop and its draw lists, the collections
    /// in it and their pause, and the methods the JIT compiled for it.</summary>
    private readonly record struct FrameCost(double LoopMs, double DrawMs, int Collections, double PauseMs, long Compiled, double CompileMs)
    {
        public double Ms => LoopMs + DrawMs;
    }

    /// <summary>The frames from the level button's click (in the first) to the level's first played frame, that one
    /// included.</summary>
    private static IEnumerable<FrameCost> EnterLevel(int level)
    {
        using var play = new GamePlay();
        if (!play.ToMenu())
            throw new InvalidOperationException("the main menu did not come up");
        var clock = Stopwatch.StartNew();
        for (int frame = 0; clock.Elapsed < GiveUp && !play.IsOver; frame++)
        {
            bool played = play.Playing;
            int collections = GC.CollectionCount(0);
            TimeSpan paused = GC.GetTotalPauseDuration();
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            TimeSpan compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long start = Stopwatch.GetTimestamp();
            // In the window the button's click is handled in a frame: what it does at once counts in the first.
            if (frame == 0)
                play.AskForLevel(level);
            play.Host.Step();
            long stepped = Stopwatch.GetTimestamp();
            play.Graphics.BuildFrame();
            long end = Stopwatch.GetTimestamp();
            yield return new FrameCost(Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds, Stopwatch.GetElapsedTime(stepped, end).TotalMilliseconds,
                GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds);
            if (played)
                yield break;
            // As in the window, each frame waits for its moment on the wall clock: a load that waits on a worker takes
            // the frames it takes there, not thousands run back to back.
            TimeSpan ahead = TimeSpan.FromSeconds((frame + 1) * play.Host.FrameTime) - clock.Elapsed;
            if (ahead > TimeSpan.Zero)
                Thread.Sleep(ahead);
        }
        throw new InvalidOperationException("level " + level + " did not start");
    }
}
