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
    private static readonly string[] RootFields = ["start", "states", "global"];
    private static readonly string[] StateFields = ["name", "enter", "step", "frame", "on", "finished"];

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

    /// <summary>Reads a graph file; a file that is missing or wrong throws a FormatException naming the file and the place.</summary>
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
            throw new FormatException(fileName + ": can't be read: " + e.Message, e);
        }
        return Parse(json, fileName);
    }

    /// <summary>Reads a graph from its text; <paramref name="fileName"/> is used in error messages.</summary>
    public static StateMachineGraph Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ContentJson.Options);
        }
        catch (JsonException e)
        {
            throw new FormatException(fileName + ": line " + ((e.LineNumber ?? 0) + 1) + ": " + e.Message, e);
        }
        using (document)
        {
            try
            {
                return Read(document.RootElement, fileName);
            }
            catch (FormatException e)
            {
                throw new FormatException(fileName + ": " + e.Message, e);
            }
        }
    }

    private static StateMachineGraph Read(JsonElement root, string fileName)
    {
        RequireObject(root, "the file");
        CheckFields(root, RootFields, "the file");
        if (!root.TryGetProperty("states", out JsonElement statesElement) || statesElement.ValueKind != JsonValueKind.Array || statesElement.GetArrayLength() == 0)
            throw new FormatException("'states' must be a list of at least one state");

        // Names first, so that transitions may point forward.
        var states = new List<StateDefinition>();
        var indices = new Dictionary<string, int>(StringComparer.Ordinal);
        int i = 0;
        foreach (JsonElement element in statesElement.EnumerateArray())
        {
            string place = "states[" + i + "]";
            RequireObject(element, place);
            CheckFields(element, StateFields, place);
            string name = RequiredString(element, "name", place);
            if (!indices.TryAdd(name, i))
                throw new FormatException(place + ".name: a second state named '" + name + "'");
            states.Add(new StateDefinition(name, i));
            i++;
        }

        i = 0;
        foreach (JsonElement element in statesElement.EnumerateArray())
        {
            StateDefinition state = states[i];
            string place = "states[" + i + "] '" + state.Name + "'";
            state.Enter = ReadEnter(element, place);
            state.Step = OptionalAction(element, "step", place);
            state.Frame = OptionalAction(element, "frame", place);
            state.Transitions = ReadTransitions(element, "on", place, indices);
            string? finished = OptionalString(element, "finished", place);
            if (finished is not null)
            {
                state.Finished = StateIndex(finished, place + ".finished", indices);
                if (state.Step is not null || state.Frame is not null)
                    throw new FormatException(place + ": a state that finishes as soon as it is entered can't have a step or frame action");
            }
            i++;
        }

        string start = RequiredString(root, "start", "the file");
        int startIndex = StateIndex(start, "start", indices);
        IReadOnlyDictionary<string, int> global = ReadTransitions(root, "global", "the file", indices);
        CheckFinishedLoops(states);
        return new StateMachineGraph(fileName, states, startIndex, global);
    }

    private static IReadOnlyList<GraphAction> ReadEnter(JsonElement state, string place)
    {
        if (!state.TryGetProperty("enter", out JsonElement enter))
            return [];
        if (enter.ValueKind != JsonValueKind.Array)
            throw new FormatException(place + ".enter: must be a list of actions");
        var actions = new List<GraphAction>();
        int i = 0;
        foreach (JsonElement item in enter.EnumerateArray())
        {
            string itemPlace = place + ".enter[" + i + "]";
            if (item.ValueKind != JsonValueKind.String)
                throw new FormatException(itemPlace + ": must be an action text");
            actions.Add(GraphAction.Parse(item.GetString()!, itemPlace));
            i++;
        }
        return actions;
    }

    private static GraphAction? OptionalAction(JsonElement state, string field, string place)
    {
        string? text = OptionalString(state, field, place);
        return text is null ? null : GraphAction.Parse(text, place + "." + field);
    }

    private static IReadOnlyDictionary<string, int> ReadTransitions(JsonElement owner, string field, string place, Dictionary<string, int> indices)
    {
        var transitions = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!owner.TryGetProperty(field, out JsonElement element))
            return transitions;
        if (element.ValueKind != JsonValueKind.Object)
            throw new FormatException(place + "." + field + ": must map event names to state names");
        foreach (JsonProperty transition in element.EnumerateObject())
        {
            string transitionPlace = place + "." + field + "." + transition.Name;
            if (transition.Name.Length == 0)
                throw new FormatException(place + "." + field + ": an event needs a name");
            if (transition.Value.ValueKind != JsonValueKind.String)
                throw new FormatException(transitionPlace + ": must be a state name");
            transitions[transition.Name] = StateIndex(transition.Value.GetString()!, transitionPlace, indices);
        }
        return transitions;
    }

    // Finished transitions run without waiting for anything, so a ring of them would never let the frame end.
    private static void CheckFinishedLoops(List<StateDefinition> states)
    {
        foreach (StateDefinition first in states)
        {
            int steps = 0;
            for (int at = first.Finished; at >= 0; at = states[at].Finished)
            {
                if (at == first.Index || ++steps > states.Count)
                    throw new FormatException("states[" + first.Index + "] '" + first.Name + "'.finished: the finished transitions go round in a ring back to '" + first.Name + "'");
            }
        }
    }

    private static int StateIndex(string name, string place, Dictionary<string, int> indices) =>
        indices.TryGetValue(name, out int index) ? index : throw new FormatException(place + ": there is no state named '" + name + "'");

    private static void RequireObject(JsonElement element, string place)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new FormatException(place + ": must be an object");
    }

    private static void CheckFields(JsonElement element, string[] known, string place)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw new FormatException(place + ": unknown field '" + property.Name + "'");
        }
    }

    private static string RequiredString(JsonElement owner, string field, string place) =>
        OptionalString(owner, field, place) ?? throw new FormatException(place + ": '" + field + "' is missing");

    private static string? OptionalString(JsonElement owner, string field, string place)
    {
        if (!owner.TryGetProperty(field, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.String || value.GetString()!.Length == 0)
            throw new FormatException(place + "." + field + ": must be a non-empty text");
        return value.GetString();
    }
}
