using System.Numerics;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// Bytes the frame thread allocates per frame over 1,000 frames of level play (args: the level, 1 by default): once
/// with the character idle, once with the hook fired at the top of the screen every 40 frames.
/// </summary>
public sealed class SteadyPlayBench : IBench
{
    private const int Frames = 1000;
    private const int WarmUp = 600;

    public string Name => "steady-play";

    public void Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
        Console.WriteLine(Invariant($"steady-play-bytes-per-frame-idle: {Measure(level, hook: false):0.0}"));
        Console.WriteLine(Invariant($"steady-play-bytes-per-frame-hook: {Measure(level, hook: true):0.0}"));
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
