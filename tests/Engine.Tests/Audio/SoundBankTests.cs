/*
 * Tests reading sound groups from JSON and rendering them to clips. AddFile takes in one file
 * whole or throws a ContentException that names the file, the place and the field, while
 * LoadFolder logs such errors and goes on with the next file. Clips come from a recipe and a seed,
 * so two banks given the same text must yield the same samples. LoadFolder also renders ahead in
 * the background, which Rendered lets a test wait for.
 */
using Engine.Core;
using Engine.Audio.Bank;

namespace Engine.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Put before the bad group in the same file, which is why the expected messages say groups[1],
    /// and why an empty bank shows that a valid group is not kept when a later one fails.
    /// </summary>
    private const string GoodGroup = """{ "name": "Good", "layers": [ { "wave": "sine", "frequency": 440, "decay": 0.1 } ] }""";

    [Theory]
    [InlineData("""{ "name": "G", "layers": [ { "frequncy": 440 } ] }""", "groups[1] (\"G\").layers[0] field \"frequncy\": unknown field")]
    [InlineData("""{ "name": "G", "layers": [ { "frequency": "high" } ] }""", "field \"frequency\": expected a number")]
    [InlineData("""{ "name": "G", "layers": [ { "frequency": [440] } ] }""", "field \"frequency\": expected a number or a pair")]
    [InlineData("""{ "name": "G", "layers": [ { "frequency": -5 } ] }""", "field \"frequency\": -5 is outside")]
    [InlineData("""{ "name": "G", "layers": [ { "decay": 1e39 } ] }""", "field \"decay\": 1e39 is too large")]
    [InlineData("""{ "name": "G", "layers": [ { "wave": "wobble" } ] }""", "field \"wave\": \"wobble\" is not one of sine, triangle, square, saw, noise")]
    [InlineData("""{ "name": "G", "layers": [ { "wave": "2" } ] }""", "field \"wave\": \"2\" is not one of")]
    [InlineData("""{ "name": "G", "layers": [ { "filter": { "type": "lowpass", "cutoff": 5 } } ] }""", "layers[0].filter field \"cutoff\": 5 is outside")]
    [InlineData("""{ "name": "G", "layers": [ { "attack": 0, "decay": 0, "hold": 0, "release": 0 } ] }""", "the envelope has no length")]
    [InlineData("""{ "name": "G", "layers": [] }""", "field \"layers\": needs at least one layer")]
    [InlineData("""{ "name": "G" }""", "groups[1] (\"G\") field \"layers\": missing")]
    [InlineData("""{ "layers": [ { "decay": 0.1 } ] }""", "groups[1] field \"name\": missing")]
    [InlineData("""{ "name": "G", "loop": true, "layers": [ { "decay": 0.1 } ] }""", "field \"loopLength\": a looping group needs its loop length")]
    [InlineData("""{ "name": "G", "loopLength": 1, "layers": [ { "decay": 0.1 } ] }""", "field \"loopLength\": only a looping group")]
    [InlineData("""{ "name": "G", "voiceLimit": 0, "layers": [ { "decay": 0.1 } ] }""", "field \"voiceLimit\": 0 is outside 1..32")]
    [InlineData("""{ "name": "G", "voiceLimit": 1.5, "layers": [ { "decay": 0.1 } ] }""", "field \"voiceLimit\": expected a whole number")]
    [InlineData("""{ "name": "G", "voice": { "mood": "Sad", "word": "No" }, "layers": [ { "decay": 0.1 } ] }""", "a group is either a voice or layers")]
    [InlineData("""{ "name": "G", "voice": { "mood": "Sad" } }""", "groups[1] (\"G\").voice field \"word\": missing")]
    [InlineData("""{ "name": "Good", "layers": [ { "decay": 0.1 } ] }""", "groups[1] (\"Good\") field \"name\": sound group \"Good\" is defined twice")]
    // Past what any sound of the game needs: such a sound would hold up the level that first plays it.
    [InlineData("""{ "name": "G", "layers": [ LAYERS17 ] }""", "groups[1] (\"G\") field \"layers\": 17 layers; a sound has at most 16")]
    [InlineData("""{ "name": "G", "layers": [ { "decay": 0.1 }, { "delay": 15, "hold": 10, "decay": 0.1 } ] }""", "groups[1] (\"G\") field \"layers\": the sound lasts 25.16 s; a sound lasts at most 20 s")]
    [InlineData("""{ "name": "G", "loop": true, "loopLength": 60, "layers": [ { "decay": 0.1 } ] }""", "field \"loopLength\": 60 is outside 0..20")]
    public void A_bad_group_is_refused_with_its_file_place_and_field_and_the_file_adds_nothing(string badGroup, string expected)
    {
        var bank = new SoundBank();
        // An attribute can't hold computed text, so LAYERS17 stands in the case and is filled in
        // here with 17 small layers, one more than the 16 allowed. The other cases pass through
        // unchanged.
        string json = "{ \"groups\": [ " + GoodGroup + ", " + badGroup.Replace("LAYERS17", string.Join(", ", Enumerable.Repeat("{ \"decay\": 0.1 }", 17))) + " ] }";

        var error = Assert.Throws<ContentException>(() => bank.AddFile(json, "hook.json"));

        Assert.StartsWith("hook.json", error.Message);
        Assert.Contains(expected, error.Message);
        // GoodGroup was valid and came first, yet it must not be in the bank: a file is added
        // whole or not at all.
        Assert.Empty(bank.Groups);
    }

    [Fact]
    public void A_group_already_in_the_bank_from_another_file_is_refused()
    {
        var bank = new SoundBank();
        bank.AddFile("{ \"groups\": [ " + GoodGroup + " ] }", "a.json");

        // The same group under another file name. The message must name b.json, the file being
        // added, and the group from a.json must stay.
        var error = Assert.Throws<ContentException>(() => bank.AddFile("{ \"groups\": [ " + GoodGroup + " ] }", "b.json"));

        Assert.Contains("b.json", error.Message);
        Assert.Single(bank.Groups);
    }

    [Fact]
    public void Loading_a_folder_logs_each_bad_file_by_name_and_keeps_the_good_ones()
    {
        string folder = Directory.CreateTempSubdirectory("sounds").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "good.json"), "{ \"groups\": [ " + GoodGroup + " ], \"buses\": [\"Ambient\"] }");
            // The text breaks off inside the array, so this file fails as JSON; typo.json is valid
            // JSON and fails on its field name. Both ways of failing must be logged without
            // stopping the load.
            File.WriteAllText(Path.Combine(folder, "broken.json"), "{ \"groups\": [ ");
            File.WriteAllText(Path.Combine(folder, "typo.json"), "{ \"grups\": [] }");
            // Started before LoadFolder, because the errors are logged during the load.
            using var log = new LogCapture();

            SoundBank bank = SoundBank.LoadFolder(folder);

            Assert.True(bank.TryGet("Good", out _));
            Assert.Contains("Ambient", bank.Buses);
            // No file here names "Effects", yet the bank has it; "Ambient" comes from the buses
            // list in good.json.
            Assert.Contains("Effects", bank.Buses);
            // One error for each bad file and none for the good one.
            Assert.Equal(2, log.Errors.Count());
            Assert.Contains(log.Errors, e => e.Contains("broken.json"));
            Assert.Contains(log.Errors, e => e.Contains("typo.json") && e.Contains("\"grups\": unknown field"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_same_recipe_and_seed_render_the_same_samples_and_another_seed_differs()
    {
        // Makes a new bank for each call, so equal results come from the recipe and the seed and
        // not from clips kept by an earlier bank. Both variations are joined into one array, so
        // the comparison covers the two of them.
        static float[] Render(int seed)
        {
            var bank = new SoundBank();
            bank.AddFile("""
                { "groups": [ { "name": "Splash", "seed": SEED, "variations": 2, "vary": 0.1,
                  "layers": [ { "wave": "noise", "decay": 0.2, "filter": { "type": "bandpass", "cutoff": [3000, 500] } } ] } ] }
                """.Replace("SEED", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)), "water.json");
            bank.TryGet("Splash", out SoundGroup group);
            return [.. group.Clip(0), .. group.Clip(1)];
        }

        Assert.Equal(Render(7), Render(7));
        // The noise wave and the vary setting are the parts of this recipe that can change from
        // seed to seed.
        Assert.NotEqual(Render(7), Render(8));
    }

    [Fact]
    public void Variations_differ_from_each_other()
    {
        var bank = new SoundBank();
        bank.AddFile("""{ "groups": [ { "name": "Hit", "variations": 3, "vary": 0.1, "layers": [ { "wave": "sine", "frequency": 300, "decay": 0.1 } ] } ] }""", "hit.json");
        bank.TryGet("Hit", out SoundGroup group);

        // The recipe is a plain sine with no noise in it, so the differences must come from vary.
        Assert.NotEqual(group.Clip(0), group.Clip(1));
        Assert.NotEqual(group.Clip(1), group.Clip(2));
    }

    [Fact]
    public async Task A_loaded_folder_renders_its_sounds_off_the_frame_thread_and_a_play_before_that_gets_the_same_samples()
    {
        string folder = Directory.CreateTempSubdirectory("sounds").FullName;
        try
        {
            const string file = """{ "groups": [ { "name": "Hit", "variations": 3, "vary": 0.1, "layers": [ { "wave": "saw", "frequency": 300, "decay": 0.3 } ] } ] }""";
            File.WriteAllText(Path.Combine(folder, "hit.json"), file);

            SoundBank ahead = SoundBank.LoadFolder(folder);
            // LoadFolder returns before the clips need be ready. Without this wait the IsRendered
            // checks below would depend on timing.
            await ahead.Rendered;
            var late = new SoundBank();
            // The same text added with AddFile, which renders nothing by itself, so this bank
            // shows the path where a clip is made when first asked for.
            late.AddFile(file, "hit.json");

            ahead.TryGet("Hit", out SoundGroup rendered);
            late.TryGet("Hit", out SoundGroup unrendered);
            Assert.All(Enumerable.Range(0, 3), v => Assert.True(rendered.IsRendered(v)));
            // Must come before the comparison below, since Clip renders a variation that isn't
            // ready yet.
            Assert.False(unrendered.IsRendered(0));
            Assert.All(Enumerable.Range(0, 3), v => Assert.Equal(rendered.Clip(v), unrendered.Clip(v)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
