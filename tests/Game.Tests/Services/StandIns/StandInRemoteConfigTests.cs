/*
 * Hands StandInRemoteConfig values parsed from JSON text, as a fetch would, and checks what its
 * typed getters return for right, missing and mistyped values and for the developer unlock.
 */
using Game.Services.StandIns;
using Game.Tests.Support;
using System.Text.Json;

namespace Game.Tests.Services.StandIns;

public sealed class StandInRemoteConfigTests
{
    private static StandInRemoteConfig Fetched(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        // The document is disposed on return, and an element still tied to it would throw when
        // read, so each value is cloned first.
        return new StandInRemoteConfig(document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone()));
    }

    [Fact]
    public void The_editable_file_unlocks_developer_mode_only_in_a_build_made_to_allow_it()
    {
        StandInRemoteConfig config = Fetched("""{ "DeveloperMinorVersion": "1.0.", "ApplovinFlowAtLevel": 5 }""");

        // The expected text follows the build's own flag, so the test holds in both kinds of
        // build. The 5 below, not the default 3, shows that other keys are read in either.
        Assert.Equal(StandInRemoteConfig.DeveloperUnlockAllowed ? "1.0." : "", config.GetString("DeveloperMinorVersion", ""));
        Assert.Equal(5, config.GetInt("ApplovinFlowAtLevel", 3));
    }

    [Theory]
    [InlineData("""{ "InterstitialCooldown": "thirty" }""", 60f)]
    [InlineData("""{ "InterstitialCooldown": 30.5 }""", 30.5f)]
    [InlineData("""{ }""", 60f)]
    public void A_value_of_the_wrong_type_or_a_missing_one_gives_the_default(string json, float value)
    {
        Assert.Equal(value, Fetched(json).GetFloat("InterstitialCooldown", 60f));
    }

    /// <summary>
    /// 2.5 has a fraction; 1e10 is whole but beyond the largest int, 2,147,483,647. Both fall back
    /// to 23.
    /// </summary>
    [Theory]
    [InlineData("2.5")]
    [InlineData("1e10")]
    public void A_number_that_is_no_whole_int_for_an_int_key_gives_the_default_and_a_warning_naming_the_key(string value)
    {
        using var data = new DataFolderScope();
        using var log = new LogCapture();

        Assert.Equal(23, Fetched("{ \"RateAppAfterLevel\": " + value + " }").GetInt("RateAppAfterLevel", 23));

        Assert.Contains("remoteValues.RateAppAfterLevel is " + value + ", not a whole number", Assert.Single(log.Lines, l => l.Level == Engine.Core.LogLevel.Warning).Message);
    }
}
