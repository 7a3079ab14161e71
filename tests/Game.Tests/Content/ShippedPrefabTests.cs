using Engine.Core;
using Game.Tests.Support;
using System.Numerics;
using System.Text.Json;

namespace Game.Tests.Content;

/// <summary>Every prefab the game ships can be made by code at run time in the running game and runs clean. Templates
/// (a list of scene objects, like the level skeleton) only go in scenes, and the scene tests load them there.</summary>
public sealed class ShippedPrefabTests
{
    public static TheoryData<string> Prefabs()
    {
        var data = new TheoryData<string>();
        foreach (string name in ShippedContent.NameList("prefabs", ".prefab.json"))
        {
            using JsonDocument document = ContentJson.Parse(Path.Combine(ShippedContent.Folder, "prefabs", name + ".prefab.json"));
            if (!document.RootElement.TryGetProperty("objects", out _))
                data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Prefabs))]
    public void A_shipped_prefab_is_made_at_run_time_without_errors(string prefab)
    {
        using var run = new GameRun();

        SceneObject? made = Engine.Scenes.Prefabs.Instantiate(prefab, new Vector2(1.5f, -2f));
        run.Host.Step(10);

        run.AssertNoErrors();
        Assert.NotNull(made);
        Assert.True(made.IsAlive);
    }
}
