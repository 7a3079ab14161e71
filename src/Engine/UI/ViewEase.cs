namespace Engine.UI;

/// <summary>How a view animation runs over its duration.</summary>
public enum ViewEase
{
    Linear,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Overshoots a little past the end and settles back: a pop.</summary>
    OutBack,
}
