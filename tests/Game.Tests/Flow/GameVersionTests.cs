/*
 * Checks how the build variant is chosen, named and queried: the platform queries for each
 * variant, the desktop's default, the parsing of names and the loading of the JSON resource. The
 * variant is static state, so the query test resets the run statics before setting it and again at
 * the end. The loading test writes its JSON to a temporary file and reads the reported error from
 * a LogCapture opened before the load.
 */
using Engine.Core;
using Game.Flow;
using Game.Tests.Support;
using static Game.Flow.GameVersion;

namespace Game.Tests.Flow;

public sealed class GameVersionTests
{
    /// <summary>
    /// The China store build answers only to its own query, so IsAnyIOSVersion is false for it;
    /// Undefined gets false from every query here.
    /// </summary>
    [Theory]
    [InlineData(BuildVersionType.AndroidGooglePlay, true, false, false, false, false)]
    [InlineData(BuildVersionType.IOSAppStore, false, true, false, false, false)]
    [InlineData(BuildVersionType.IOSAppStoreChina, false, false, false, false, false)]
    [InlineData(BuildVersionType.WebDebug, false, false, true, true, false)]
    [InlineData(BuildVersionType.WebYandex, false, false, true, false, true)]
    [InlineData(BuildVersionType.Undefined, false, false, false, false, false)]
    public void The_variant_queries(BuildVersionType variant, bool android, bool ios, bool web, bool webDebug, bool yandex)
    {
        RunStatics.Reset();
        UseVariantForRun(variant);

        Assert.Equal(variant, BuildVersion);
        Assert.Equal(android, IsAnyAndroidVersion);
        Assert.Equal(android, IsAndroidGooglePlayVersion);
        Assert.Equal(ios, IsAnyIOSVersion);
        Assert.Equal(variant == BuildVersionType.IOSAppStoreChina, IsIOSAppStoreChinaVersion);
        Assert.Equal(web, IsAnyWebVersion);
        Assert.Equal(webDebug, IsWebDebugVersion);
        Assert.Equal(yandex, IsWebYandexVersion);
        Assert.False(IsTvDevice);
        RunStatics.Reset();
    }

    [Fact]
    public void The_desktop_ships_as_the_android_store_build_and_logs_it_once()
    {
        using var run = new GameRun();

        Assert.Equal(BuildVersionType.AndroidGooglePlay, BuildVersion);
        // Assert.Single fails on no match as well as on two, so a missing line is caught like a
        // repeated one.
        Assert.Single(run.Log.Infos, l => l == "Game Version: AndroidGooglePlay");
    }

    /// <summary>
    /// Stricter than Enum.TryParse, which accepts numbers as text: "4" and "-1" must fail here, and
    /// so must a name in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("WebDebug", true)]
    [InlineData("IOSAppStoreChina", true)]
    [InlineData("webdebug", false)]
    [InlineData("4", false)]
    [InlineData("-1", false)]
    [InlineData("", false)]
    [InlineData("Desktop", false)]
    public void A_variant_is_named_exactly(string name, bool known) => Assert.Equal(known, TryParse(name, out _));

    [Theory]
    [InlineData("{ \"buildVersion\": \"Phone\" }", "field \"buildVersion\": must be one of")]
    [InlineData("{ \"buildVersion\": 1 }", "field \"buildVersion\": expected a text")]
    [InlineData("{ }", "field \"buildVersion\": missing")]
    [InlineData("{ \"buildVersion\": ", "not valid JSON at line 1")]
    public void A_wrong_resource_is_reported_by_its_field_and_runs_as_undefined(string json, string message)
    {
        // The Guid keeps test runs side by side from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), "hookaroo-variant-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, json);
        try
        {
            using var log = new LogCapture();

            GameVersionData data = GameVersionData.Load(file);

            Assert.Equal(BuildVersionType.Undefined, data.BuildVersion);
            string error = Assert.Single(log.Errors);
            // The message names the resource by its place in the content, not by the temporary
            // path it was read from.
            Assert.StartsWith("content/GameVersionData.json", error, StringComparison.Ordinal);
            Assert.Contains(message, error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
