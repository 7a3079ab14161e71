namespace Engine.Desktop.Rendering;

/// <summary>
/// A small part of the bidirectional algorithm, enough for one line of the game's texts: the line takes the direction
/// of its first strong letter; neutrals between two letters of one direction take it, others the line's; digits run
/// left to right. The renderer draws left to right, so right-to-left runs are shaped and placed in visual order.
/// </summary>
internal static class BidiText
{
    public static bool IsRightToLeft(char c) =>
        c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    public static bool HasRightToLeft(string text)
    {
        foreach (char c in text)
        {
            if (IsRightToLeft(c))
                return true;
        }
        return false;
    }

    /// <summary>The line's runs in logical order: (start, length, right to left), and whether the line itself is right to left.</summary>
    public static List<(int Start, int Length, bool RightToLeft)> Runs(string text, out bool lineRightToLeft)
    {
        lineRightToLeft = false;
        foreach (char c in text)
        {
            if (IsRightToLeft(c))
            {
                lineRightToLeft = true;
                break;
            }
            if (char.IsLetter(c))
                break;
        }
        var direction = new bool[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (IsRightToLeft(c) && !char.IsDigit(c))
                direction[i] = true;
            else if (char.IsLetterOrDigit(c))
                direction[i] = false;
            else
                direction[i] = NeutralDirection(text, i, lineRightToLeft);
        }
        var runs = new List<(int, int, bool)>();
        int start = 0;
        for (int i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || direction[i] != direction[start])
            {
                if (i > start)
                    runs.Add((start, i - start, direction[start]));
                start = i;
            }
        }
        return runs;
    }

    private static bool NeutralDirection(string text, int index, bool lineRightToLeft)
    {
        bool? before = null, after = null;
        for (int i = index - 1; i >= 0 && before is null; i--)
            before = Strong(text[i]);
        for (int i = index + 1; i < text.Length && after is null; i++)
            after = Strong(text[i]);
        return before is { } b && after is { } a && a == b ? a : lineRightToLeft;
    }

    private static bool? Strong(char c)
    {
        if (IsRightToLeft(c) && !char.IsDigit(c))
            return true;
        if (char.IsLetterOrDigit(c))
            return false;
        return null;
    }
}
