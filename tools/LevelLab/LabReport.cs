/*
 * Turns the finished figures of the levels into report.txt and report.json, and sorts out the
 * faults that the known list lacks. That sorting happens on construction, and Lab.Run takes its
 * exit code from NewFaults. Both forms read the same figures, but the text shortens the lists of
 * faults while the data holds them all. Faults must already have been played again by then, since
 * the replay file and the verdict are read from them when the report is written.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LevelLab;

/// <summary>The lab's findings as a table for people (report.txt, also printed) and as data (report.json).</summary>
internal sealed class LabReport(LabOptions options, IReadOnlyList<LevelFigures> levels, KnownFaults known, int diverged, TimeSpan took)
{
    /// <summary>Seeds listed per level and kind of fault in the text.</summary>
    private const int SeedsListed = 8;

    /// <summary>Faults of a level and kind that the known list does not hold.</summary>
    public List<FoundFault> NewFaults { get; } = [.. levels.SelectMany(l => l.Faults).Where(f => !known.Contains(f.Level, f.Fault.Kind))];

    /// <summary>
    /// The folder must exist already; Lab.Run creates it first. Files of an earlier run in it are
    /// overwritten.
    /// </summary>
    public void Write(string folder)
    {
        File.WriteAllText(Path.Combine(folder, "report.txt"), Text());
        File.WriteAllText(Path.Combine(folder, "report.json"), Json());
    }

    /// <summary>
    /// Builds the text afresh on each call; Lab.Run calls it once through Write and once to print.
    /// </summary>
    public string Text()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"Level lab: seed {options.Seed}, {options.Attempts} drawn attempts a level of 1 to {options.MaxShots} shots, ")
            .Append(CultureInfo.InvariantCulture, $"{options.Workers} workers, {took.TotalSeconds:0} s\n\n");
        s.Append("level  attempts   wins  win % by shots");
        // Pads the 14-letter heading "win % by shots" to the width of the shot columns, 5 each: 8
        // shots take 40, so 26 spaces follow. With 2 shots the sum is -4, and a negative count
        // would throw, hence the floor of 1.
        s.Append(' ', Math.Max(1, options.MaxShots * 5 - 14));
        s.Append(" fewest  median s  skips  replay  faults\n");
        s.Append("                          ");
        for (int k = 1; k <= options.MaxShots; k++)
            s.Append(CultureInfo.InvariantCulture, $"{k,5}");
        s.Append('\n');
        foreach (LevelFigures l in levels)
        {
            s.Append(CultureInfo.InvariantCulture, $"{l.Level,5}  {l.Attempts,8}  {l.Wins,5}  ");
            // NaN means that no attempt was drawn with k shots and prints as a dash, which keeps
            // it apart from 0, tried but never won.
            for (int k = 1; k <= options.MaxShots; k++)
                s.Append(double.IsNaN(l.WinRate(k)) ? "    -" : string.Create(CultureInfo.InvariantCulture, $"{l.WinRate(k) * 100,5:0}"));
            s.Append(CultureInfo.InvariantCulture, $"  {(l.FewestShots is int f ? f.ToString(CultureInfo.InvariantCulture) : "-"),6}");
            s.Append(CultureInfo.InvariantCulture, $"  {(l.MedianWinSeconds is double m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "-"),8}");
            s.Append(CultureInfo.InvariantCulture, $"  {(l.Skips is int sk ? sk.ToString(CultureInfo.InvariantCulture) : "n/a"),5}");
            // A replay that won without a key event shows "skip" rather than "won"; null means the
            // level has no replay.
            s.Append(CultureInfo.InvariantCulture, $"  {(l.ReplayWon switch { true => l.ReplaySkipped ? "skip" : "won", false => "LOST", null => "none" }),6}");
            s.Append("  ").Append(FaultCounts(l)).Append('\n');
        }
        s.Append("\nskips: wins with no key event of the level before the candy was reached (n/a: the level declares none);")
            .Append(" replay: whether the level's own replay won (skip: won without a key event)\n");
        if (diverged > 0)
            s.Append(CultureInfo.InvariantCulture, $"{diverged} probes did not find the character where its attempt had left it: those places were not judged\n");

        var faults = levels.SelectMany(l => l.Faults).ToList();
        s.Append(faults.Count == 0 ? "\nNo faults.\n" : "\nFaults (seed, time of play, what; a replay plays it again with Game.Desktop --replay FILE):\n");
        // Groups come in the order their first fault appears, so they follow the order of the
        // levels.
        foreach (IGrouping<(int Level, FaultKind Kind), FoundFault> g in faults.GroupBy(f => (f.Level, f.Fault.Kind)))
        {
            s.Append(CultureInfo.InvariantCulture, $"  level {g.Key.Level}, {g.Key.Kind}: {g.Count()} attempt{(g.Count() == 1 ? "" : "s")}")
                .Append(known.Contains(g.Key.Level, g.Key.Kind) ? " (known)" : " (NEW)").Append('\n');
            // The line above counts the whole group, while only the first few are listed here.
            foreach (FoundFault f in g.Take(SeedsListed))
            {
                s.Append(CultureInfo.InvariantCulture, $"    {f.Attempt}, {f.Fault.Frame / 60.0:0.00} s: {f.Fault.Detail}\n");
                // Lab.Reproduce sets the file and the verdict together, so a fault without a file
                // was not played again and gets no line.
                if (f.ReplayFile is not null)
                    s.Append("      replay ").Append(f.ReplayFile).Append(f.Reproduced == true ? " (played again: the same)" : " (played again: NOT the same)").Append('\n');
            }
        }
        // Looks only at levels played in this run: a known fault of a level left out says nothing
        // about whether it is still there.
        var unseen = known.All.Where(k => levels.Any(l => l.Level == k.Level) && !faults.Any(f => f.Level == k.Level && f.Fault.Kind == k.Kind)).ToList();
        if (unseen.Count > 0)
            s.Append("\nKnown faults not seen in this run (off the list once mended): ").Append(string.Join(", ", unseen.Select(k => "level " + k.Level + " " + k.Kind))).Append('\n');
        // Several faults of one level and kind are named once here.
        if (NewFaults.Count > 0)
            s.Append("\nFAILED: faults not on the known list: ").Append(string.Join(", ", NewFaults.Select(f => "level " + f.Level + " " + f.Fault.Kind).Distinct())).Append('\n');
        return s.ToString();
    }

    /// <summary>
    /// Gives the kinds with their counts, such as "SoftLock 2 Error 1", or a dash for none.
    /// </summary>
    private static string FaultCounts(LevelFigures l) => l.Faults.Count == 0 ? "-"
        : string.Join(" ", l.Faults.GroupBy(f => f.Fault.Kind).Select(g => g.Key + " " + g.Count()));

    private string Json()
    {
        // The property names here become the keys of report.json, so renaming one changes the
        // format for its readers. Index 0 of the counts by shots is skipped, so the first entry
        // stands for one shot. Attempt seeds are written as hex text, the form --attempt reads,
        // while the lab's own seed stays a number, as --seed reads it. Figures with no value are
        // null, since the serializer throws on NaN by default.
        var data = new
        {
            seed = options.Seed,
            attempts = options.Attempts,
            maxShots = options.MaxShots,
            levels = levels.Select(l => new
            {
                level = l.Level,
                keyEvents = l.KeyEvents,
                attempts = l.Attempts,
                wins = l.Wins,
                attemptsByShots = l.AttemptsByShots.Skip(1),
                winsByShots = l.WinsByShots.Skip(1),
                fewestShots = l.FewestShots,
                medianWinSeconds = l.MedianWinSeconds,
                skips = l.Skips,
                skipSeeds = l.SkipSeeds.Select(LabOptions.SeedText),
                replayWon = l.ReplayWon,
                replaySkipped = l.ReplaySkipped,
                faults = l.Faults.Select(f => new
                {
                    kind = f.Fault.Kind.ToString(),
                    attempt = f.Attempt,
                    seed = f.Seed is ulong s ? LabOptions.SeedText(s) : null,
                    seconds = f.Fault.Frame / 60.0,
                    detail = f.Fault.Detail,
                    known = known.Contains(f.Level, f.Fault.Kind),
                    replay = f.ReplayFile,
                    reproduced = f.Reproduced,
                }),
            }),
        };
        return JsonSerializer.Serialize(data, new JsonSerializerOptions { WriteIndented = true });
    }
}
