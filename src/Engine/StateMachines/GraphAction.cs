/*
 * Turns the short text of a graph action into an immutable value and back. Parse splits off the
 * verb at the first colon, and each case checks its name through Identifier or NonEmpty before
 * building the record, so malformed text ends in a FormatException that starts with the place.
 * Place is also kept in the record and so counts in its equality: the same action read from two
 * places compares unequal.
 */
namespace Engine.StateMachines;

/// <summary>
/// One action of a graph, written "call:Method", "call:Type.Method", "send:Event", "show:View", "show:View:instant",
/// "hide:View" or "hide:View:instant"; a bare name is a call.
/// </summary>
public sealed record GraphAction(GraphActionKind Kind, string Name, string? TypeName, bool Animated, string Place)
{
    /// <summary>Reads one action; <paramref name="place"/> names where it stands for error messages.</summary>
    public static GraphAction Parse(string text, string place)
    {
        // Only the first colon splits, so "send:a:b" sends "a:b", while a bare "send" is a call to
        // a method of that name.
        int colon = text.IndexOf(':');
        string verb = colon < 0 ? "call" : text[..colon];
        string rest = colon < 0 ? text : text[(colon + 1)..];
        switch (verb)
        {
            case "call":
            {
                // The last dot splits type from method: "call:A.B.Run" gives type "A.B" and method
                // "Run".
                int dot = rest.LastIndexOf('.');
                if (dot < 0)
                    return new GraphAction(GraphActionKind.Call, Identifier(rest, text, place), null, false, place);
                string type = rest[..dot];
                // Run only for its exception; an empty part, as in "A..B", fails here.
                foreach (string part in type.Split('.'))
                    Identifier(part, text, place);
                return new GraphAction(GraphActionKind.CallStatic, Identifier(rest[(dot + 1)..], text, place), type, false, place);
            }
            case "send":
                return new GraphAction(GraphActionKind.Send, NonEmpty(rest, text, place), null, false, place);
            case "show":
            case "hide":
            {
                GraphActionKind kind = verb == "show" ? GraphActionKind.ShowView : GraphActionKind.HideView;
                bool animated = true;
                // Cut before the name is checked, so "show::instant" leaves an empty name and is
                // rejected.
                if (rest.EndsWith(":instant", StringComparison.Ordinal))
                {
                    animated = false;
                    rest = rest[..^":instant".Length];
                }
                return new GraphAction(kind, NonEmpty(rest, text, place), null, animated, place);
            }
            default:
                throw new FormatException(place + ": '" + text + "' is not an action; expected call:, send:, show: or hide:");
        }
    }

    /// <summary>
    /// Writes text that Parse accepts; a bare "Jump" comes back as "call:Jump", and Place is left
    /// out.
    /// </summary>
    public override string ToString() => Kind switch
    {
        GraphActionKind.Call => "call:" + Name,
        GraphActionKind.CallStatic => "call:" + TypeName + "." + Name,
        GraphActionKind.Send => "send:" + Name,
        GraphActionKind.ShowView => "show:" + Name + (Animated ? "" : ":instant"),
        _ => "hide:" + Name + (Animated ? "" : ":instant"),
    };

    private static string Identifier(string name, string text, string place)
    {
        // The length test comes first so that an empty name never reaches name[0].
        bool valid = name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_');
        for (int i = 1; valid && i < name.Length; i++)
            valid = char.IsLetterOrDigit(name[i]) || name[i] == '_';
        if (!valid)
            throw new FormatException(place + ": '" + text + "' does not name a method");
        return name;
    }

    private static string NonEmpty(string name, string text, string place)
    {
        // Trims only for the test; the name is returned with its spaces.
        if (name.Trim().Length == 0)
            throw new FormatException(place + ": '" + text + "' has no name after the colon");
        return name;
    }
}
