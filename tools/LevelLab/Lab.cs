/*
 * Takes a lab run through stages that feed one another: attempts are planned and played, their
 * results choose the resting places to probe, and both rounds yield the faults that are played
 * again before the figures and the report are made. Play stores each result on its Attempt, so
 * planning probes or gathering faults must come after it. Jobs and results are matched only by id,
 * and ids come from the single counter nextId, so any new job must draw its id there. With an
 * attempt seed given, Run plays just that attempt instead.
 */
using Game.Levels.Replays;
using System.Globalization;

namespace LevelLab;

/// <summary>A lab run: draws the attempts of each level, plays them on the workers, probes where the character came to
/// rest, plays each fault's replay again, and writes the report, the pictures and the faults' replays.</summary>
internal sealed class Lab(LabOptions options, TextWriter output)
{
    /// <summary>Replay files written per level and kind of fault; the rest are listed by seed.</summary>
    public const int ReplaysPerKind = 3;

    /// <summary>Resting places closer than this (world units) are one place for the probe.</summary>
    public const float RestCell = 0.5f;

    private static readonly TimeSpan JobTimeout = TimeSpan.FromSeconds(180);

    private readonly WorkerPool pool = new(options.Workers, JobTimeout);
    private int nextId;

    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Returns the exit code: 1 when a fault is not on the known list, otherwise 0.
    /// </summary>
    public int Run()
    {
        // Read before anything is played, so a bad file ends the run at once rather than after the
        // attempts.
        KnownFaults known = KnownFaults.Load(options.KnownFaults ?? Path.Combine(AppContext.BaseDirectory, "known-faults.json"));
        // An empty list counts as no choice, because LabOptions.ParseLevels returns one for "all".
        List<int> levels = options.Levels is { Count: > 0 } chosen ? [.. chosen] : AllLevels();
        if (options.AttemptSeed is ulong one)
            return PlayOne(levels[0], one);
        Dictionary<int, List<string>> keyEvents = KeyEventCatalog.Read();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var attempts = new List<Attempt>();
        foreach (int level in levels)
            attempts.AddRange(Plan(level));
        Play(attempts, "attempts");
        List<(Attempt Of, Job[] Fans)> probes = PlanProbes(attempts);
        Dictionary<int, JobResult> probed = Play(probes.SelectMany(p => p.Fans).ToList(), "probes");

        var faults = new List<FoundFault>();
        foreach (Attempt a in attempts)
        {
            // One fault per kind and attempt, the first in the result's list, so a kind reported
            // on many frames is not counted many times.
            foreach (Fault f in a.Result!.Faults.DistinctBy(f => f.Kind))
                faults.Add(new FoundFault(a.Level, a.Name, a.Seed, f, a.Job));
        }
        // Counts resting places, not runs: a place adds one however many of its fans diverged.
        int diverged = 0;
        foreach ((Attempt a, Job[] fans) in probes)
        {
            var results = fans.Select(j => probed[j.Id]).ToList();
            diverged += results.Any(r => r.ProbeDiverged) ? 1 : 0;
            for (int i = 0; i < fans.Length; i++)
            {
                foreach (Fault f in results[i].Faults.DistinctBy(f => f.Kind))
                    faults.Add(new FoundFault(a.Level, a.Name + " (probed)", a.Seed, f, fans[i]));
            }
            // A soft lock needs the verdict of all fans together. One fan that moved the
            // character, won, diverged, showed a fault or never came to the probe clears the
            // place. The first fan's job stands for the place as the replay to keep.
            if (results.All(IsSoftLock))
                faults.Add(new FoundFault(a.Level, a.Name, a.Seed, new Fault(FaultKind.SoftLock, fans[0].ProbeFrame ?? 0,
                    "at rest at (" + Point(fans[0].RestAt) + "); no shot of " + AttemptPlan.Fans * AttemptPlan.FanShots + " aimed all round moved it "
                    + AttemptPlan.ProbeSeconds + " s long (at most " + results.Max(r => r.ProbeMoved).ToString("0.###", CultureInfo.InvariantCulture) + ")"), fans[0]));
        }
        // Must come before the figures and the report: it fills in ReplayFile and Reproduced on
        // these same FoundFault objects, which the report then prints.
        Reproduce(faults);

        var figures = levels.Select(l => LevelFigures.Of(l, keyEvents.GetValueOrDefault(l) ?? [], [.. attempts.Where(a => a.Level == l)],
            [.. faults.Where(f => f.Level == l)], options.MaxShots)).ToList();
        var report = new LabReport(options, figures, known, diverged, clock.Elapsed);
        Directory.CreateDirectory(options.Output);
        report.Write(options.Output);
        Pictures.Write(options.Output, figures, options.MaxShots,
            options.LevelPictures ? LevelPicture.Draw(levels, Pictures.HeatWidth, Pictures.HeatHeight, Console.Error) : new Dictionary<int, Raster>());
        output.Write(report.Text());
        return report.NewFaults.Count > 0 ? 1 : 0;
    }

    /// <summary>The level's replay, when it has one, then the drawn attempts.</summary>
    private List<Attempt> Plan(int level)
    {
        var list = new List<Attempt>();
        string replayPath = Path.Combine(ContentFolder, "replays", LevelReplay.FileName(level));
        if (File.Exists(replayPath))
        {
            LevelReplay replay = LevelReplay.Load(replayPath);
            // The level's own replay has a null seed and no shots, and runs for the grace frames
            // past its last frame. It comes on top of the number of drawn attempts.
            list.Add(new Attempt(level, null, [], new Job(nextId++, level, replay.ToJson(), replay.LastFrame + ReplayPlayer.GraceFrames)));
        }
        for (int i = 0; i < options.Attempts; i++)
        {
            // The seed is made from the lab's seed, the level and the index, not from the number
            // of attempts asked for.
            ulong seed = AttemptPlan.AttemptSeed(options.Seed, level, i);
            list.Add(Drawn(level, seed));
        }
        return list;
    }

    /// <summary>
    /// Shared by Plan and PlayOne, so an attempt played alone is built the same way as in a full
    /// run. MaxShots goes into the draw beside the seed, so repeating an attempt by its seed calls
    /// for the same --shots.
    /// </summary>
    private Attempt Drawn(int level, ulong seed)
    {
        List<Shot> shots = AttemptPlan.Draw(seed, options.MaxShots);
        return new Attempt(level, seed, shots, new Job(nextId++, level, AttemptPlan.ToReplay(level, shots).ToJson(), AttemptPlan.Frames(shots)));
    }

    private void Play(List<Attempt> attempts, string what)
    {
        Dictionary<int, JobResult> results = Play(attempts.Select(a => a.Job).ToList(), what);
        // Relies on the pool giving a result for each job; a missing id throws here.
        foreach (Attempt a in attempts)
            a.Result = results[a.Job.Id];
    }

    private Dictionary<int, JobResult> Play(List<Job> jobs, string what)
    {
        if (jobs.Count == 0)
            return [];
        // Aims at about twenty progress lines: 1000 jobs give a step of 50. Below 20 jobs the
        // division gives 0, and the floor of 1 keeps the remainder below from dividing by zero.
        int step = Math.Max(1, jobs.Count / 20);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        IReadOnlyList<JobResult> results = pool.Run(jobs, (done, all) =>
        {
            if (done % step == 0 || done == all)
                Console.Error.WriteLine(what + ": " + done + "/" + all + " in " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        });
        // Throws when two results share an id, so the jobs of one batch need distinct ids.
        return results.ToDictionary(r => r.Id);
    }

    /// <summary>The probes of each level's resting places (lost attempts whose character ended at rest), one place per
    /// cell, the first attempts first, up to the option's number of places: each a run per fan of shots.</summary>
    private List<(Attempt, Job[])> PlanProbes(List<Attempt> attempts)
    {
        var probes = new List<(Attempt, Job[])>();
        foreach (IGrouping<int, Attempt> level in attempts.GroupBy(a => a.Level))
        {
            var places = new HashSet<(int, int)>();
            foreach (Attempt a in level)
            {
                // Tested before a place is added, so with zero probes no place is taken.
                if (places.Count >= options.Probes)
                    break;
                // Only a lost attempt with a resting point and no faults is worth probing; the
                // pattern also turns away a null RestAt.
                if (a.Result is not { Won: false, RestAt: [float x, float y] } r || r.Faults.Count > 0)
                    continue;
                // Cells are found by rounding: x = 1.1 and 1.2 give 2.2 and 2.4, both cell 2,
                // while 1.3 gives 2.6 and opens cell 3. A place in a cell already taken is skipped
                // and does not use up the limit.
                if (!places.Add(((int)MathF.Round(x / RestCell), (int)MathF.Round(y / RestCell))))
                    continue;
                LevelReplay played = LevelReplay.Parse(a.Job.Replay);
                // The probe run repeats the whole attempt first, then adds the probe's time and
                // one frame.
                int frames = a.Job.Frames + AttemptPlan.ToFrame(AttemptPlan.ProbeSeconds) + 1;
                // Built into an array at once, since a lazy sequence would draw new ids each time
                // it was read and the results could no longer be looked up by job.
                probes.Add((a, [.. Enumerable.Range(0, AttemptPlan.Fans).Select(fan =>
                    new Job(nextId++, a.Level, AttemptPlan.Probe(played, a.Job.Frames, fan).ToJson(), frames, a.Job.Frames, r.RestAt))]));
            }
        }
        return probes;
    }

    /// <summary>
    /// ProbeMoved is -1 when the run never came to the probe, so the lower bound keeps such a run
    /// from passing as one that did not move.
    /// </summary>
    private static bool IsSoftLock(JobResult probe) =>
        !probe.Won && probe.ProbeMoved >= 0 && probe.ProbeMoved < AttemptRun.ProbeMoveDistance && !probe.ProbeDiverged && probe.Faults.Count == 0;

    /// <summary>The first few faults of each level and kind get a replay file, and that replay is played once more to
    /// show the file reproduces the fault.</summary>
    private void Reproduce(List<FoundFault> faults)
    {
        var chosen = faults.GroupBy(f => (f.Level, f.Fault.Kind)).SelectMany(g => g.Take(ReplaysPerKind)).ToList();
        // Fresh ids are needed because one job can stand behind faults of several kinds. The copy
        // keeps ProbeFrame and RestAt, so a probe is played again as a probe.
        var again = chosen.Select(f => f.Job with { Id = nextId++ }).ToList();
        Dictionary<int, JobResult> results = Play(again, "faults played again");
        string folder = Path.Combine(options.Output, "faults");
        Directory.CreateDirectory(folder);
        for (int i = 0; i < chosen.Count; i++)
        {
            FoundFault f = chosen[i];
            JobResult r = results[again[i].Id];
            // A soft lock is a judgement and not an entry in Faults, so it is judged anew from
            // this one fan. Other kinds match on the kind alone; the frame and detail may differ.
            f.Reproduced = f.Fault.Kind == FaultKind.SoftLock ? IsSoftLock(r) : r.Faults.Any(x => x.Kind == f.Fault.Kind);
            string name = "Level" + f.Level + "-" + f.Fault.Kind + "-" + (f.Seed is ulong s ? LabOptions.SeedText(s) : "replay") + ".replay.json";
            f.ReplayFile = Path.Combine(folder, name);
            File.WriteAllText(f.ReplayFile, f.Job.Replay);
        }
    }

    /// <summary>
    /// Needs exactly one level, which LabOptions.Parse checks. It writes the replay whether or not
    /// a fault shows, and returns 0 either way.
    /// </summary>
    private int PlayOne(int level, ulong seed)
    {
        Attempt a = Drawn(level, seed);
        Play([a], "attempt");
        Directory.CreateDirectory(options.Output);
        string file = Path.Combine(options.Output, "Level" + level + "-" + LabOptions.SeedText(seed) + ".replay.json");
        File.WriteAllText(file, a.Job.Replay);
        // Frames are turned into seconds at 60 a second.
        output.WriteLine("level " + level + ", " + a.Name + ", " + a.Shots.Count + " shots: " + (a.Result!.Won ? "won at " + (a.Result.WinFrame / 60.0).ToString("0.00", CultureInfo.InvariantCulture) + " s" : "not won")
            + (a.Result.KeyEvent is { } e ? ", key event " + e + " at " + (a.Result.KeyEventFrame / 60.0).ToString("0.00", CultureInfo.InvariantCulture) + " s" : ""));
        foreach (Fault f in a.Result.Faults)
            output.WriteLine("  " + f.Kind + " at " + (f.Frame / 60.0).ToString("0.00", CultureInfo.InvariantCulture) + " s: " + f.Detail);
        output.WriteLine("replay: " + file);
        return 0;
    }

    /// <summary>Every level there is a scene for, from 1 up.</summary>
    private static List<int> AllLevels()
    {
        var levels = new List<int>();
        // Stops at the first gap: with scenes 1, 2 and 4 the list is 1 and 2.
        for (int n = 1; File.Exists(Path.Combine(ContentFolder, "scenes", "Level" + n + ".scene.json")); n++)
            levels.Add(n);
        return levels;
    }

    private static string Point(float[]? p) => p is [float x, float y]
        ? x.ToString("0.##", CultureInfo.InvariantCulture) + ", " + y.ToString("0.##", CultureInfo.InvariantCulture) : "?";
}
