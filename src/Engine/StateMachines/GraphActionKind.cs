namespace Engine.StateMachines;

/// <summary>What an action of a state-machine graph does.</summary>
public enum GraphActionKind
{
    /// <summary>Calls a public method without arguments on a component of the machine's own object.</summary>
    Call,

    /// <summary>Calls a public static method without arguments, named "Type.Method".</summary>
    CallStatic,

    /// <summary>Sends an event into the same machine.</summary>
    Send,

    /// <summary>Shows a view through the view manager.</summary>
    ShowView,

    /// <summary>Hides a view through the view manager.</summary>
    HideView,
}
