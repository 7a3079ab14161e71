using Engine.Core;

namespace LevelLab.Tests;

public class LabInputTests
{
    [Theory]
    [InlineData("all", "")]
    [InlineData("8", "8")]
    [InlineData("1-3,8", "1,2,3,8")]
    [InlineData("5,2-3,3", "2,3,5")]
    [InlineData("3-1", null)]
    [InlineData("0", null)]
    [InlineData("x", null)]
    [InlineData("1-2-3", null)]
    [InlineData("", null)]
    public void Levels_are_read_as_lists_and_ranges(string text, string? expected)
    {
        List<int>? levels = LabOptions.ParseLevels(text);

        Assert.Equal(expected, levels is null ? null : string.Join(",", levels));
    }

    [Theory]
    [InlineData(new[] { "--attempts", "0" }, "bad option --attempts 0")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--colour", "red" }, "bad option --colour red")]
    [InlineData(new[] { "--attempt", "ff" }, "--attempt plays one attempt of one level: give --levels N")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string problem)
    {
        Assert.Null(LabOptions.Parse(args, out string? said));
        Assert.Equal(problem, said);
    }

    [Fact]
    public void An_attempt_is_named_by_the_seed_the_report_writes()
    {
        LabOptions? o = LabOptions.Parse(["--levels", "4", "--attempt", "0x00ab12cd34ef5678"], out _);

        Assert.Equal(0x00ab12cd34ef5678UL, o?.AttemptSeed);
        Assert.Equal("00ab12cd34ef5678", LabOptions.SeedText(o!.AttemptSeed!.Value));
    }

    [Fact]
    public void The_known_faults_hold_levels_and_kinds()
    {
        KnownFaults known = KnownFaults.Parse("""
            // comments are allowed
            { "known": [ { "level": 1, "kind": "OutOfBox" }, { "level": 18, "kind": "SoftLock", "why": "the corner" } ] }
            """, "known.json");

        Assert.True(known.Contains(1, FaultKind.OutOfBox));
        Assert.True(known.Contains(18, FaultKind.SoftLock));
        Assert.False(known.Contains(1, FaultKind.SoftLock));
        Assert.False(known.Contains(18, FaultKind.OutOfBox));
    }

    [Theory]
    [InlineData("[]", "known.json: expected an object with a list \"known\"")]
    [InlineData("""{ "known": [ 3 ] }""", "known.json: known[0]: expected an object with \"level\" and \"kind\"")]
    [InlineData("""{ "known": [ { "level": 0, "kind": "Error" } ] }""", "known.json: known[0], field level: expected a level number of 1 or more")]
    [InlineData("""{ "known": [ { "level": 2, "kind": "Error" }, { "level": 2, "kind": "Crash" } ] }""", "known.json: known[1], field kind: expected one of")]
    [InlineData("""{ "known": [ { "level": 2, "kind": "3" } ] }""", "known.json: known[0], field kind: expected one of")]
    public void A_bad_known_faults_file_names_the_entry_and_field(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => KnownFaults.Parse(json, "known.json"));

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_known_faults_file_reads()
    {
        KnownFaults.Load(Path.Combine(AppContext.BaseDirectory, "known-faults.json"));
    }
}
