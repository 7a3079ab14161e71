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
        using (GameLaunch run = BareRun.Start())
        {
            HeadlessHost host = run.Host!;
            Assert.NotNull(host.LoadScene(scene));
            host.Step(10);
        }

        Assert.True(log.Errors.Count == 0, string.Join(Environment.NewLine, log.Errors));
    }
}
