using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Content;

/// <summary>Every scene the game ships loads cleanly: no unknown type, field, value or dangling reference.</summary>
public sealed class ContentLoadTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "scenes"), "*.scene.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file)[..^".scene.json".Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_shipped_scene_loads_and_runs_without_errors(string scene)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            using var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
            Assert.NotNull(host.LoadScene(scene));
            host.Step(10);
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }
}
