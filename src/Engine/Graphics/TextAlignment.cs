namespace Engine.Graphics;

/// <summary>Where a text's anchor sits along its line.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
