namespace Engine.Graphics;

/// <summary>
/// A deterministic guess at text widths from character classes, on the wide side of the desktop's font: what a run
/// without a text backend (headless, tests) fits labels by.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    private const string Narrow = "iljtfrI.,:;'!|()[]-";
    private const string Wide = "mwMWшщжюыфШЩЖЮЫФмМ";

    public float Width(string line, float fontSize)
    {
        float ems = 0f;
        foreach (char c in line)
            ems += Ems(c);
        return ems * fontSize;
    }

    /// <summary>A character's width in font heights.</summary>
    public static float Ems(char c)
    {
        if (c == ' ')
            return 0.32f;
        if (c >= '\u2E80')
            return 1f; // CJK ideographs and kana are square
        if (Narrow.Contains(c))
            return 0.36f;
        if (Wide.Contains(c))
            return 0.96f;
        if (char.IsDigit(c))
            return 0.64f;
        return char.IsUpper(c) ? 0.74f : 0.62f;
    }
}
