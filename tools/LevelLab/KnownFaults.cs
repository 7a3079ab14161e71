using Engine.Core;
using System.Text.Json;

namespace LevelLab;

/// <summary>The faults of levels that are known and waiting to be mended: a list of a level and a fault kind each, in
/// known-faults.json. A run fails only on a fault that is not on it.</summary>
internal sealed class KnownFaults
{
    private readonly HashSet<(int Level, FaultKind Kind)> known;

    private KnownFaults(HashSet<(int, FaultKind)> known) => this.known = known;

    public static KnownFaults None { get; } = new([]);

    public IEnumerable<(int Level, FaultKind Kind)> All => known.Order();

    public bool Contains(int level, FaultKind kind) => known.Contains((level, kind));

    /// <summary>Reads the list; a bad file is a <see cref="ContentException"/> naming the file and the entry.</summary>
    public static KnownFaults Load(string path)
    {
        using JsonDocument doc = ContentJson.Parse(path, path);
        return Read(doc.RootElement, path);
    }

    public static KnownFaults Parse(string json, string file)
    {
        using JsonDocument doc = ContentJson.ParseText(json, file);
        return Read(doc.RootElement, file);
    }

    private static KnownFaults Read(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("known", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            throw new ContentException(file + ": expected an object with a list \"known\"");
        var known = new HashSet<(int, FaultKind)>();
        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            string place = file + ": known[" + i++ + "]";
            if (e.ValueKind != JsonValueKind.Object)
                throw new ContentException(place + ": expected an object with \"level\" and \"kind\"");
            if (!e.TryGetProperty("level", out JsonElement l) || !l.TryGetInt32(out int level) || level < 1)
                throw new ContentException(place + ", field level: expected a level number of 1 or more");
            // By name only: a number would parse as a kind too.
            if (!e.TryGetProperty("kind", out JsonElement k) || k.ValueKind != JsonValueKind.String
                || !Enum.GetNames<FaultKind>().Contains(k.GetString()) || !Enum.TryParse(k.GetString(), out FaultKind kind))
                throw new ContentException(place + ", field kind: expected one of " + string.Join(", ", Enum.GetNames<FaultKind>()));
            known.Add((level, kind));
        }
        return new KnownFaults(known);
    }
}
