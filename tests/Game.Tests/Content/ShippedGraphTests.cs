using Engine.Core;
using Engine.StateMachines;
using System.Text.Json;

namespace Game.Tests.Content;

/// <summary>Every state-machine graph the game ships reads cleanly and runs somewhere. How the calls of a carried graph
/// bind is checked when its scene or prefab loads.</summary>
public sealed class ShippedGraphTests
{
    public static TheoryData<string> Graphs() => ShippedContent.Names("graphs", ".fsm.json");

    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_shipped_graph_parses(string graph)
    {
        StateMachineGraph parsed = StateMachineGraph.Load(Path.Combine(ShippedContent.Folder, "graphs", graph + ".fsm.json"));

        Assert.NotEmpty(parsed.States);
    }

    // A graph no object carries is never loaded, so nothing checks its calls and it is dead content.
    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_shipped_graph_is_carried_by_a_state_machine_in_a_shipped_scene_or_prefab(string graph)
    {
        var carriers = new List<string>();
        foreach ((string folder, string suffix) in new[] { ("scenes", ".scene.json"), ("prefabs", ".prefab.json") })
        {
            foreach (string name in ShippedContent.NameList(folder, suffix))
            {
                using JsonDocument document = ContentJson.Parse(Path.Combine(ShippedContent.Folder, folder, name + suffix));
                if (CarriesGraph(document.RootElement, graph))
                    carriers.Add(folder + "/" + name);
            }
        }

        Assert.True(carriers.Count > 0, graph + ".fsm.json is carried by no StateMachine in content/scenes or content/prefabs");
    }

    /// <summary>Whether a component (or a prefab override) anywhere under <paramref name="element"/> is a StateMachine naming the graph.</summary>
    private static bool CarriesGraph(JsonElement element, string graph)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
            {
                if (CarriesGraph(item, graph))
                    return true;
            }
            return false;
        }
        if (element.ValueKind != JsonValueKind.Object)
            return false;
        if (element.TryGetProperty("type", out JsonElement type) && type.ValueKind == JsonValueKind.String && type.GetString() == nameof(StateMachine)
            && element.TryGetProperty("graph", out JsonElement named) && named.ValueKind == JsonValueKind.String && named.GetString() == graph)
            return true;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (CarriesGraph(property.Value, graph))
                return true;
        }
        return false;
    }
}
