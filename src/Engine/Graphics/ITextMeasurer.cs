namespace Engine.Graphics;

/// <summary>Measures how wide a line of text is drawn, so that labels can shrink to fit their rectangles.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of one line at <paramref name="fontSize"/>, in the units of the font size.</summary>
    float Width(string line, float fontSize);
}
