using HarfBuzzSharp;
using System.Text;

using Buffer = HarfBuzzSharp.Buffer;
using Font = HarfBuzzSharp.Font;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Puts right-to-left text into the order and letter forms a left-to-right renderer can draw: HarfBuzz shapes each
/// right-to-left run, and its glyphs are turned back into the presentation-form characters the font maps to them.
/// Text without right-to-left letters passes through untouched; shaped lines are kept, so a steady frame shapes nothing.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const int CacheLimit = 1024;

    // Printable ASCII (mirrored brackets), Arabic letters, then their presentation forms, which win where both map to one glyph.
    private static readonly (int First, int Last)[] MappedRanges = [(0x0020, 0x007E), (0x0600, 0x06FF), (0x0750, 0x077F), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF)];

    private readonly Blob blob;
    private readonly Face face;
    private readonly Font font;
    private readonly Dictionary<uint, char> glyphToChar = [];
    private readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);

    public TextShaper(string fontFile)
    {
        blob = Blob.FromFile(fontFile);
        face = new Face(blob, 0);
        font = new Font(face);
        foreach ((int first, int last) in MappedRanges)
        {
            for (int cp = first; cp <= last; cp++)
            {
                if (font.TryGetGlyph(cp, out uint glyph) && glyph != 0)
                    glyphToChar[glyph] = (char)cp;
            }
        }
    }

    /// <summary>The line as drawn from left to right.</summary>
    public string ToVisual(string text)
    {
        if (!BidiText.HasRightToLeft(text))
            return text;
        if (cache.TryGetValue(text, out string? shaped))
            return shaped;
        if (cache.Count >= CacheLimit)
            cache.Clear();
        shaped = Shape(text);
        cache[text] = shaped;
        return shaped;
    }

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }

    private string Shape(string text)
    {
        List<(int Start, int Length, bool RightToLeft)> runs = BidiText.Runs(text, out bool lineRightToLeft);
        var visual = new string[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            (int start, int length, bool rtl) = runs[i];
            string part = text.Substring(start, length);
            visual[i] = rtl ? ShapeRightToLeft(part) : part;
        }
        if (lineRightToLeft)
            Array.Reverse(visual);
        return string.Concat(visual);
    }

    private string ShapeRightToLeft(string run)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(run);
        buffer.Direction = Direction.RightToLeft;
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        GlyphInfo[] glyphs = buffer.GlyphInfos;
        var sb = new StringBuilder(glyphs.Length);
        // Glyphs come in visual order, left to right; a glyph the font maps to no character keeps its cluster's letters.
        for (int i = 0; i < glyphs.Length; i++)
        {
            if (glyphToChar.TryGetValue(glyphs[i].Codepoint, out char c))
            {
                sb.Append(c);
                continue;
            }
            int start = (int)glyphs[i].Cluster;
            int end = run.Length;
            for (int j = 0; j < glyphs.Length; j++)
            {
                int other = (int)glyphs[j].Cluster;
                if (other > start && other < end)
                    end = other;
            }
            if (i > 0 && glyphs[i - 1].Cluster == glyphs[i].Cluster)
                continue;
            for (int k = end - 1; k >= start; k--)
                sb.Append(run[k]);
        }
        return sb.ToString();
    }
}
