namespace Engine.UI;

/// <summary>Where a view is between hidden and shown.</summary>
public enum ViewState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}
