using System.Diagnostics;
using System.Numerics;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// Bytes the frame thread allocates per frame over 1,000 frames of headless level play (args: the level, 1 by default,
/// then the window's frames): once with the character idle, once with the hook fired at the top of the screen every 40
/// frames. Then the level idle in the game's window (a run of its own in a virtual screen, 10 minutes of play at 60
/// frames a second by default): bytes per frame of every thread, and the collections and their longest pause.
/// </summary>
public sealed class SteadyPlayBench : IBench
{
    private const int Frames = 1000;
    private const int WarmUp = 600;

    public string Name => "steady-play";

    private const string InWindow = "--window";
    private const int WindowFrames = 10 * 60 * 60;

    public void Run(string[] args)
    {
        if (args.Length == 3 && args[0] == InWindow)
        {
            WindowPlay.Run(Number(args[1]), Number(args[2]));
            return;
        }
        int level = args.Length > 0 ? Number(args[0]) : 1;
        int windowFrames = args.Length > 1 ? Number(args[1]) : WindowFrames;
        Console.WriteLine(Invariant($"steady-play-bytes-per-frame-idle: {Measure(level, hook: false):0.0}"));
        Console.WriteLine(Invariant($"steady-play-bytes-per-frame-hook: {Measure(level, hook: true):0.0}"));
        InWindowProcess(level, windowFrames);
    }

    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A fresh process: the collections it counts are the window's alone.
    private static void InWindowProcess(int level, int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "hookaroo-steady-" + Guid.NewGuid().ToString("N"));
        using var screen = new VirtualScreen();
        try
        {
            ProcessStartInfo start = BenchProcess.Of("steady-play", InWindow, Text(level), Text(frames));
            screen.Prepare(start, data);
            using Process child = Process.Start(start)!;
            while (child.StandardOutput.ReadLine() is { } line)
                Console.WriteLine(line);
            child.WaitForExit();
            if (child.ExitCode != 0)
                throw new InvalidOperationException("the window's run failed (exit code " + child.ExitCode + ")");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    private static double Measure(int level, bool hook)
    {
        using var play = new GamePlay();
        if (!play.ToMenu())
            throw new InvalidOperationException("the main menu did not come up");
        play.AskForLevel(level);
        if (!play.StepUntil(() => play.Playing))
            throw new InvalidOperationException("level " + level + " did not start");
        // Every path once and every buffer grown before counting.
        for (int i = 0; i < WarmUp; i++)
            Frame(play, i, hook);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
            Frame(play, WarmUp + i, hook);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }

    private static void Frame(GamePlay play, int frame, bool hook)
    {
        if (hook)
        {
            // Fire, hold a while, let go: the hook flies, sticks or bounces, and pulls the rope.
            var at = new Vector2(640 + (frame / 40 % 2 == 0 ? -200 : 200), 680);
            if (frame % 40 == 0)
                play.Host.Press(at);
            else if (frame % 40 == 20)
                play.Host.Release(at);
        }
        play.Frame();
    }
}
