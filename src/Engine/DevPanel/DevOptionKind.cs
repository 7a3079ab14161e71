namespace Engine.DevPanel;

public enum DevOptionKind
{
    /// <summary>A switch.</summary>
    Bool,

    /// <summary>A text shown as it stands (status widgets).</summary>
    Text,

    /// <summary>A button.</summary>
    Action,
}
