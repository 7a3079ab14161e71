using System.Globalization;

namespace LevelLab;

/// <summary>What a lab run plays and where it writes, from its command line.</summary>
internal sealed record LabOptions
{
    public const string Usage = "usage: LevelLab [--levels all|N|N-M|N,M,...] [--attempts N] [--seed N] [--shots N] [--probes N]"
        + " [--workers N] [--out DIR] [--known-faults FILE] [--attempt SEED] [--plain-heat-maps]";

    public IReadOnlyList<int>? Levels { get; init; }

    /// <summary>Drawn attempts per level (the level's replay comes on top).</summary>
    public int Attempts { get; init; } = 1000;

    public ulong Seed { get; init; } = 1;

    /// <summary>The most shots an attempt is drawn with.</summary>
    public int MaxShots { get; init; } = 8;

    /// <summary>Resting places probed per level for soft locks.</summary>
    public int Probes { get; init; } = 16;

    public int Workers { get; init; } = Environment.ProcessorCount;

    public string Output { get; init; } = "lab-out";

    /// <summary>The faults known today, which do not fail the run; the file beside the program when null.</summary>
    public string? KnownFaults { get; init; }

    /// <summary>Draw each level's opening picture under its heat map (offscreen GL).</summary>
    public bool LevelPictures { get; init; } = true;

    /// <summary>Play only the attempt of this seed (of one level).</summary>
    public ulong? AttemptSeed { get; init; }

    public static LabOptions? Parse(IReadOnlyList<string> args, out string? problem)
    {
        var o = new LabOptions();
        problem = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name == "--plain-heat-maps")
            {
                o = o with { LevelPictures = false };
                continue;
            }
            string? value = i + 1 < args.Count ? args[++i] : null;
            LabOptions? next = (name, value) switch
            {
                (_, null) => null,
                ("--levels", _) => ParseLevels(value) is { } levels ? o with { Levels = levels } : null,
                ("--attempts", _) => Int(value, 1, 1_000_000) is int n ? o with { Attempts = n } : null,
                ("--seed", _) => ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s) ? o with { Seed = s } : null,
                ("--shots", _) => Int(value, 1, 40) is int n ? o with { MaxShots = n } : null,
                ("--probes", _) => Int(value, 0, 1000) is int n ? o with { Probes = n } : null,
                ("--workers", _) => Int(value, 1, 256) is int n ? o with { Workers = n } : null,
                ("--out", _) => o with { Output = value },
                ("--known-faults", _) => o with { KnownFaults = value },
                ("--attempt", _) => ParseSeed(value) is ulong s ? o with { AttemptSeed = s } : null,
                _ => null,
            };
            if (next is null)
            {
                problem = value is null ? name + " needs a value" : "bad option " + name + " " + value;
                return null;
            }
            o = next;
        }
        if (o.AttemptSeed is not null && o.Levels is not [_])
        {
            problem = "--attempt plays one attempt of one level: give --levels N";
            return null;
        }
        return o;
    }

    /// <summary>An attempt's seed as the report writes it, 16 hex digits.</summary>
    public static string SeedText(ulong seed) => seed.ToString("x16", CultureInfo.InvariantCulture);

    private static ulong? ParseSeed(string text) =>
        ulong.TryParse(text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? text[2..] : text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong s) ? s : null;

    private static int? Int(string text, int low, int high) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= low && n <= high ? n : null;

    /// <summary>"all" (null: every level there is), "N", "N-M" or a comma list of those.</summary>
    internal static List<int>? ParseLevels(string text)
    {
        if (text == "all")
            return [];
        var levels = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            string[] ends = part.Split('-');
            if (ends.Length is < 1 or > 2 || Int(ends[0], 1, 999) is not int from)
                return null;
            int to = from;
            if (ends.Length == 2 && (Int(ends[1], from, 999) is not int last || (to = last) < from))
                return null;
            for (int l = from; l <= to; l++)
                levels.Add(l);
        }
        return [.. levels];
    }
}
