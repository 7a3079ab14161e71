using System.Numerics;

namespace Engine.UI;

/// <summary>One touch as the UI sees it: where it is and where it was pressed (screen pixels, origin bottom left).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The move since the last event of this touch.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Set once the touch moved past the drag threshold: from then on it is a drag, and can no longer click.</summary>
    public bool IsDragging { get; internal set; }
}
