using Engine.Core;
using System.Text.Json;

namespace Engine.StateMachines;

/// <summary>
/// A designer-written state machine read from a graph file (content/graphs/NAME.fsm.json): a start state, states
/// with enter actions, a per-step or per-frame action, transitions by event name and a finished transition, and
/// global transitions that lead into a state from every other state.
/// </summary>
public sealed class StateMachineGraph
{
    private StateMachineGraph(string fileName, IReadOnlyList<StateDefinition> states, int start, IReadOnlyDictionary<string, int> global)
    {
        FileName = fileName;
        States = states;
        Start = start;
        Global = global;
    }

    /// <summary>The file it came from, as error messages name it.</summary>
    public string FileName { get; }

    public IReadOnlyList<StateDefinition> States { get; }

    /// <summary>Index of the start state.</summary>
    public int Start { get; }

    /// <summary>Event name to the state it leads to from any other state, unless the active state handles it itself.</summary>
    public IReadOnlyDictionary<string, int> Global { get; }

    /// <summary>Reads a graph file; a file that is missing or wrong throws a ContentException naming the file and the place.</summary>
    public static StateMachineGraph Load(string path)
    {
        string fileName = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName + ": can't be read: " + e.Message);
        }
        return Parse(json, fileName);
    }

    /// <summary>Reads a graph from its text; <paramref name="fileName"/> is used in error messages.</summary>
    public static StateMachineGraph Parse(string json, string fileName)
    {
        using JsonDocument document = ContentJson.ParseText(json, fileName);
        try
        {
            return Read(new ContentNode(document.RootElement, fileName), fileName);
        }
        catch (FormatException e) when (e is not ContentException)
        {
            // An action's own fault names its place in the file.
            throw new ContentException(fileName + ": " + e.Message);
        }
    }

    private static StateMachineGraph Read(ContentNode root, string fileName)
    {
        List<ContentNode> nodes = root.Children("states");
        if (nodes.Count == 0)
            throw root.Fail("states", "must be a list of at least one state");

        // Names first, so that transitions may point forward.
        var states = new List<StateDefinition>();
        var indices = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (ContentNode node in nodes)
        {
            string name = node.Text("name");
            if (!indices.TryAdd(name, states.Count))
                throw node.Fail("name", "a second state named '" + name + "'");
            states.Add(new StateDefinition(name, states.Count));
            node.Label(name);
        }

        for (int i = 0; i < nodes.Count; i++)
        {
            ContentNode node = nodes[i];
            StateDefinition state = states[i];
            state.Enter = ReadEnter(node);
            state.Step = OptionalAction(node, "step");
            state.Frame = OptionalAction(node, "frame");
            state.Transitions = ReadTransitions(node, "on", indices);
            if (OptionalText(node, "finished") is { } finished)
            {
                state.Finished = StateIndex(finished, node, "finished", indices);
                if (state.Step is not null || state.Frame is not null)
                    throw node.Fail("finished", "a state that finishes as soon as it is entered can't have a step or frame action");
            }
            node.CheckAllRead();
        }

        int startIndex = StateIndex(root.Text("start"), root, "start", indices);
        IReadOnlyDictionary<string, int> global = ReadTransitions(root, "global", indices);
        root.CheckAllRead();
        CheckFinishedLoops(states, nodes);
        return new StateMachineGraph(fileName, states, startIndex, global);
    }

    private static IReadOnlyList<GraphAction> ReadEnter(ContentNode state)
    {
        if (!state.Has("enter"))
            return [];
        List<string> texts = state.Texts("enter");
        var actions = new List<GraphAction>();
        for (int i = 0; i < texts.Count; i++)
            actions.Add(GraphAction.Parse(texts[i], state.Path + " field \"enter\"[" + i + "]"));
        return actions;
    }

    private static GraphAction? OptionalAction(ContentNode state, string field) =>
        OptionalText(state, field) is { } text ? GraphAction.Parse(text, state.Path + " field \"" + field + "\"") : null;

    private static IReadOnlyDictionary<string, int> ReadTransitions(ContentNode owner, string field, Dictionary<string, int> indices)
    {
        var transitions = new Dictionary<string, int>(StringComparer.Ordinal);
        if (owner.OptionalChild(field) is not { } map)
            return transitions;
        foreach (string eventName in map.FieldNames)
        {
            if (eventName.Length == 0)
                throw owner.Fail(field, "an event needs a name");
            transitions[eventName] = StateIndex(map.Text(eventName), map, eventName, indices);
        }
        map.CheckAllRead();
        return transitions;
    }

    // Finished transitions run without waiting for anything, so a ring of them would never let the frame end.
    private static void CheckFinishedLoops(List<StateDefinition> states, List<ContentNode> nodes)
    {
        foreach (StateDefinition first in states)
        {
            int steps = 0;
            for (int at = first.Finished; at >= 0; at = states[at].Finished)
            {
                if (at == first.Index || ++steps > states.Count)
                    throw nodes[first.Index].Fail("finished", "the finished transitions go round in a ring back to '" + first.Name + "'");
            }
        }
    }

    private static int StateIndex(string name, ContentNode owner, string field, Dictionary<string, int> indices) =>
        indices.TryGetValue(name, out int index) ? index : throw owner.Fail(field, "there is no state named '" + name + "'");

    private static string? OptionalText(ContentNode owner, string field) =>
        owner.Optional(field) is { ValueKind: not JsonValueKind.Null } ? owner.Text(field) : null;
}
