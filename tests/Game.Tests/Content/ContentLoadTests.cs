/*
 * Loads scenes through a headless host while a log capture collects what is reported. One theory
 * runs shipped scenes as they are, and the other edits a scene's text in memory and expects the
 * load to be refused.
 */
using Engine.Hosting;
using Game.Launch;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>Every scene the game ships loads cleanly: no unknown type, field, value or dangling reference.</summary>
public sealed class ContentLoadTests
{
    public static TheoryData<string> Scenes() => ShippedContent.Names("scenes", ".scene.json");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_shipped_scene_loads_and_runs_without_errors(string scene)
    {
        using var log = new LogCapture();
        // The capture opens before the run and is read after the run is disposed, so errors from
        // startup and shutdown count too.
        using (GameLaunch run = BareRun.Start())
        {
            HeadlessHost host = run.Host!;
            Assert.NotNull(host.LoadScene(scene));
            host.Step(10);
        }

        Assert.True(log.Errors.Count == 0, string.Join(Environment.NewLine, log.Errors));
    }

    [Theory]
    [InlineData("Level16", "\"candyJoint\": \"/Candy\", ", "", "Level16AquariumPlug.candyJoint: required, and not given")]
    [InlineData("Level14", "\"overrides\": [", "\"overrides\": [ { \"path\": \"Player/RopeEnd\", \"type\": \"PlayerRope\", \"playerTransform\": null },",
        "PlayerRope.playerTransform: required, and not given")]
    public void A_level_without_a_reference_it_needs_is_refused_naming_it(string scene, string from, string to, string expected)
    {
        string text = File.ReadAllText(Path.Combine(GameRun.Content, "scenes", scene + ".scene.json"));
        // Replace returns the text unchanged when nothing matches, so a stale row fails here
        // instead of looking like a loader that accepts a broken scene.
        Assert.Contains(from, text);
        using var log = new LogCapture();
        using GameLaunch run = BareRun.Start();

        Assert.Null(run.Host!.LoadSceneFromText(scene, text.Replace(from, to)));

        Assert.Contains(expected, Assert.Single(log.Errors));
    }
}
