/*
 * Starts the game headless with one fault at a time and checks that the run is fatal, exits with 1
 * and logs the reason. The fault name picks a switch case, which changes the launch options or
 * prepares broken files in a temporary folder. RunHeadless must then return by itself, or the
 * asserts are never reached.
 */
using Game.Launch;
using Game.Tests.Support;

namespace Game.Tests.App;

/// <summary>A run that can't go on ends by itself with a failing exit instead of running on without an end.</summary>
public sealed class GameLaunchTests
{
    /// <summary>
    /// Each error text is only a part of the logged message. The one for level 999 stops before the
    /// highest level number, so it still holds when levels are added.
    /// </summary>
    [Theory]
    [InlineData("broken main scene", "scene Main was not loaded")]
    [InlineData("missing first scene", "scene Nowhere was not loaded")]
    [InlineData("level not in the list", "there is no level 999 (levels 1 to ")]
    [InlineData("broken level scene", "scene Level3 was not loaded")]
    [InlineData("bad replay file", "field level: expected a level number of 1 or more")]
    public void A_load_the_run_needs_failing_ends_it_as_failed(string fault, string error)
    {
        string content = GameRun.Content;
        // Stays null unless a case makes a temporary folder; the finally block deletes only what
        // is set here.
        string? copy = null;
        var options = new LaunchOptions();
        switch (fault)
        {
            // This text is valid JSON that names an unknown component type, while the broken level
            // scene below is cut off and can't be parsed at all.
            case "broken main scene": options = options with { SceneText = "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchThing\" } ] } ] }" }; break;
            case "missing first scene": options = options with { Scene = "Nowhere" }; break;
            case "level not in the list": options = options with { Level = 999 }; break;
            case "broken level scene":
                // The scene is overwritten in a copy, because GameRun.Content is shared with other
                // tests.
                copy = CopyOfContent();
                File.WriteAllText(Path.Combine(copy, "scenes", "Level3.scene.json"), "{ \"objects\": [ ");
                content = copy;
                options = options with { Level = 3 };
                break;
            case "bad replay file":
                copy = Directory.CreateTempSubdirectory("hookaroo-replay-").FullName;
                // Level 0 is just under the lowest number allowed, 1.
                File.WriteAllText(Path.Combine(copy, "Level0.replay.json"), "{ \"level\": 0, \"touches\": [] }");
                options = options with { ReplayFile = Path.Combine(copy, "Level0.replay.json") };
                break;
        }
        try
        {
            // Capture begins before Start so that errors logged during the launch are seen. Both
            // usings end with the try block, so the launch is disposed before its content folder
            // is deleted.
            using var log = new LogCapture();
            using var launch = GameLaunch.Start(options with { ContentRoot = content });
            launch.RunHeadless(null, realTime: false);

            Assert.True(launch.IsFatal);
            Assert.Equal(1, launch.ExitCode());
            Assert.Contains(log.Errors, e => e.Contains(error, StringComparison.Ordinal));
        }
        finally
        {
            if (copy is not null)
                Directory.Delete(copy, recursive: true);
        }
    }

    private static string CopyOfContent()
    {
        string copy = Path.Combine(Path.GetTempPath(), "hookaroo-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(GameRun.Content, "*", SearchOption.AllDirectories))
        {
            // Keeps the folder layout: scenes/Level3.scene.json under the content root lands at
            // the same relative path under the copy.
            string to = Path.Combine(copy, Path.GetRelativePath(GameRun.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }
}
