/*
 * Checks the custom data record, twelve text fields joined by CustomData.Separator: how
 * GenerateData cleans the values, when a run builds the record again, and how the user id in it
 * survives a new launch. Fields splits a record, and the tests address the parts by position: 3 is
 * the user id, 5 campaign_id, 9 creative_name and 11 referrer. Data and the saved values are
 * static, so they are read while the run that produced them is alive.
 */
using Game.Flow;
using Game.Progress;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class CustomDataTests
{
    /// <summary>
    /// Split keeps empty entries, so a field without a value still counts and those after it keep
    /// their positions.
    /// </summary>
    private static string[] Fields(string record) => record.Split(CustomData.Separator);

    [Fact]
    public void A_value_holding_the_separator_or_ending_next_to_one_leaves_the_twelve_fields_in_place()
    {
        // The first lookup supplies the attribution values and the second the deep link's; keys
        // without a value give an empty string.
        string record = CustomData.GenerateData("1.0.0", "2026-01-01 00:00:00", "ID",
            key => key switch { "creative_name" => "50%%off%", "campaign_id" => "%%%", _ => "" },
            key => key == "referrer" ? "utm%3Dad" : "");

        string[] fields = Fields(record);
        Assert.Equal(12, fields.Length);
        Assert.Equal("v3", fields[0]);
        Assert.Equal("", fields[7]);
        // The doubled sign shrinks to one and the last is removed, as it would run into the
        // separator that follows: "50%%off%" becomes "50%off", and "%%%" leaves nothing. The
        // single sign inside "utm%3Dad" stays.
        Assert.Equal("50%off", fields[9]);
        Assert.Equal("", fields[5]);
        Assert.Equal("utm%3Dad", fields[11]);
    }

    [Fact]
    public void On_the_Android_build_the_record_waits_for_the_connect_then_grows_as_each_part_of_the_attribution_arrives()
    {
        var fakes = new FakeServices();
        fakes.Analytics.CustomerUserId = "FROMSDK123456789";
        using var run = new GameRun(services: () =>
        {
            fakes.Install();
            ServicePlatform.RemoteConfig = null;
        });
        LevelsManager.CurrentLevel = 4;
        LocalProgress.UserId = "SAVEDID123456789";
        run.Host.StepSeconds(2.6);
        // The consent flow has not ended yet, so there is no connect and no record, although a
        // saved id exists.
        Assert.Null(CustomData.Data);
        fakes.Ads.FinishInitialize();
        run.Host.StepSeconds(1.2);

        // The id from the SDK replaces the saved one, and the record is built with the new id.
        Assert.Equal("FROMSDK123456789", LocalProgress.UserId);
        string[] first = Fields(CustomData.Data!);
        Assert.Equal(12, first.Length);
        Assert.Equal("FROMSDK123456789", first[3]);
        // The record follows ", v3" in the line, so the split leaves only the summary to compare.
        Assert.Contains("CustomData Data: Generated ATT=0, DEEP=0", run.Log.Infos.Select(l => l.Split(", v3")[0]));

        fakes.Analytics.DeliverDeeplink(new() { ["referrer"] = "friend" });
        run.Host.Step(2);
        Assert.Equal("friend", Fields(CustomData.Data!)[11]);
        fakes.Analytics.DeliverAttribution(new() { ["campaign_id"] = "spring" });
        run.Host.Step(2);
        Assert.Equal("spring", Fields(CustomData.Data!)[5]);
        // Both flags are 1 because the deep link's data is kept when the attribution arrives
        // later.
        Assert.Contains("CustomData Data: Generated ATT=1, DEEP=1", run.Log.Infos.Select(l => l.Split(", v3")[0]));
        Assert.Equal(12, Fields(CustomData.Data!).Length);
        Assert.DoesNotContain(run.Log.Infos, l => l.Contains("FROMSDK123456789", StringComparison.Ordinal));
    }

    [Fact]
    public void On_the_iOS_build_a_random_id_is_made_once_and_the_next_launch_takes_it_from_the_save()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hookaroo-userid-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "preferences.dat");
        try
        {
            string made;
            string firstOpen;
            // The block ends the first run before the second opens the same file, so the id can
            // only come from what was saved.
            using (var first = new GameRun(file, services: () => GameVersion.UseVariantForRun(GameVersion.BuildVersionType.IOSAppStore)))
            {
                first.Host.Step(2);
                made = LocalProgress.UserId!;
                firstOpen = LocalProgress.FirstOpenDataTime!;
                Assert.Matches("^[A-Z0-9]{16}$", made);
                Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", firstOpen);
            }
            // Declared inside the try, so this run is disposed before the finally block deletes
            // its folder.
            using var second = new GameRun(file, services: () => GameVersion.UseVariantForRun(GameVersion.BuildVersionType.IOSAppStore));
            second.Host.Step(2);
            Assert.Equal(made, LocalProgress.UserId);
            Assert.Equal(firstOpen, LocalProgress.FirstOpenDataTime);
            Assert.Contains(second.Log.Infos, l => l.StartsWith("CustomData UserId: Taken from local save", StringComparison.Ordinal));
            Assert.Equal(made, Fields(CustomData.Data!)[3]);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
