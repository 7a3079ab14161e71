using Game.Levels.Hook;
using System.Numerics;

namespace LevelLab;

/// <summary>A level's craft figures and faults over its attempts.</summary>
internal sealed class LevelFigures
{
    public const int ShownSkipSeeds = 3;

    public required int Level { get; init; }

    /// <summary>The key events the level declares; none means skips can't be told.</summary>
    public required IReadOnlyList<string> KeyEvents { get; init; }

    public int Attempts { get; init; }

    public int Wins { get; init; }

    /// <summary>Per number of shots drawn (index 1 up): attempts and wins.</summary>
    public required int[] AttemptsByShots { get; init; }

    public required int[] WinsByShots { get; init; }

    /// <summary>The fewest presses before a win, or null when nothing won.</summary>
    public int? FewestShots { get; init; }

    /// <summary>Seconds of play to the candy, the median over the wins; null when nothing won.</summary>
    public double? MedianWinSeconds { get; init; }

    /// <summary>Wins with no key event before the candy; null when the level declares none.</summary>
    public int? Skips { get; init; }

    /// <summary>The seeds of the first few skips, to play them again with --attempt.</summary>
    public required IReadOnlyList<ulong> SkipSeeds { get; init; }

    /// <summary>True, false, or null when the level has no replay.</summary>
    public bool? ReplayWon { get; init; }

    /// <summary>The replay won without a key event before the candy (only told when the level declares some).</summary>
    public bool ReplaySkipped { get; init; }

    /// <summary>Where the first shot of each drawn attempt that won was aimed: its world point, or for a shot aimed from
    /// the character the point at the rope's full reach along the aim.</summary>
    public required IReadOnlyList<System.Numerics.Vector2> WinningFirstShots { get; init; }

    /// <summary>Where the character and the candy stood when play started (x, y of each), or null.</summary>
    public float[]? Start { get; init; }

    public required IReadOnlyList<FoundFault> Faults { get; init; }

    public double WinRate(int shots) => AttemptsByShots[shots] == 0 ? double.NaN : (double)WinsByShots[shots] / AttemptsByShots[shots];

    private static Vector2? FirstAim(Attempt a)
    {
        if (a.Result is not { PressPoints: [float px, float py, ..], CharacterAtPresses: [float cx, float cy, ..] })
            return null;
        Vector2 press = new(px, py), character = new(cx, cy);
        // Told by its distance, since a press off the view before it does not count: an aimed press is made close by.
        bool aimed = Vector2.Distance(press, character) < AttemptPlan.AimOffset + 0.5f;
        return aimed ? character + Vector2.Normalize(press - character) * PlayerHook.MaxDistance : press;
    }

    public static LevelFigures Of(int level, IReadOnlyList<string> keyEvents, IReadOnlyList<Attempt> attempts, IReadOnlyList<FoundFault> faults, int maxShots)
    {
        var drawn = attempts.Where(a => !a.IsReplay && a.Result is not null).ToList();
        var wins = drawn.Where(a => a.Result!.Won).ToList();
        var byShots = new int[maxShots + 1];
        var winsByShots = new int[maxShots + 1];
        foreach (Attempt a in drawn)
        {
            byShots[a.Shots.Count]++;
            if (a.Result!.Won)
                winsByShots[a.Shots.Count]++;
        }
        var times = wins.Where(a => a.Result!.WinFrame >= 0).Select(a => a.Result!.WinFrame / 60.0).Order().ToList();
        Attempt? replay = attempts.FirstOrDefault(a => a.IsReplay);
        return new LevelFigures
        {
            Level = level,
            KeyEvents = keyEvents,
            Attempts = drawn.Count,
            Wins = wins.Count,
            AttemptsByShots = byShots,
            WinsByShots = winsByShots,
            FewestShots = wins.Count > 0 ? wins.Min(a => a.Result!.Presses) : null,
            MedianWinSeconds = times.Count == 0 ? null : times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2,
            Skips = keyEvents.Count == 0 ? null : wins.Count(a => a.IsSkip),
            SkipSeeds = keyEvents.Count == 0 ? [] : [.. wins.Where(a => a.IsSkip).Select(a => a.Seed!.Value).Take(ShownSkipSeeds)],
            ReplayWon = replay?.Result?.Won,
            ReplaySkipped = keyEvents.Count > 0 && replay is { IsSkip: true },
            WinningFirstShots = [.. wins.Select(FirstAim).OfType<Vector2>()],
            Start = drawn.Select(a => a.Result!.Start).FirstOrDefault(s => s is not null),
            Faults = faults,
        };
    }
}
