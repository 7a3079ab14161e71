/*
 * Holds an image as one byte array, row by row from the top, three bytes (red, green, blue) to a
 * pixel. The constructor paints the background, and the shapes and letters drawn after it go down
 * to Set, which drops pixels outside the picture, so a drawing may hang over an edge. Later
 * drawing replaces what lies beneath, with no blending, so the order of calls decides what shows.
 * Save passes the finished bytes to the PNG writer.
 */
namespace LevelLab;

/// <summary>An RGB picture to draw the lab's charts on: filled boxes, discs, rings and a small block font.</summary>
internal sealed class Raster
{
    // 3 x 5 glyphs, a row of three bits per digit from the top.
    private static readonly Dictionary<char, int[]> Glyphs = new()
    {
        ['0'] = [7, 5, 5, 5, 7], ['1'] = [2, 6, 2, 2, 7], ['2'] = [7, 1, 7, 4, 7], ['3'] = [7, 1, 3, 1, 7],
        ['4'] = [5, 5, 7, 1, 1], ['5'] = [7, 4, 7, 1, 7], ['6'] = [7, 4, 7, 5, 7], ['7'] = [7, 1, 2, 2, 2],
        ['8'] = [7, 5, 7, 5, 7], ['9'] = [7, 5, 7, 1, 7], ['%'] = [5, 1, 2, 4, 5], ['-'] = [0, 0, 7, 0, 0],
        ['.'] = [0, 0, 0, 0, 2], [':'] = [0, 2, 0, 2, 0], ['/'] = [1, 1, 2, 4, 4], ['('] = [1, 2, 2, 2, 1],
        [')'] = [4, 2, 2, 2, 4], [','] = [0, 0, 0, 2, 4], ['+'] = [0, 2, 7, 2, 0], ['='] = [0, 7, 0, 7, 0],
        ['A'] = [2, 5, 7, 5, 5], ['B'] = [6, 5, 6, 5, 6], ['C'] = [3, 4, 4, 4, 3], ['D'] = [6, 5, 5, 5, 6],
        ['E'] = [7, 4, 6, 4, 7], ['F'] = [7, 4, 6, 4, 4], ['G'] = [3, 4, 5, 5, 3], ['H'] = [5, 5, 7, 5, 5],
        ['I'] = [7, 2, 2, 2, 7], ['J'] = [1, 1, 1, 5, 2], ['K'] = [5, 5, 6, 5, 5], ['L'] = [4, 4, 4, 4, 7],
        ['M'] = [5, 7, 7, 5, 5], ['N'] = [6, 5, 5, 5, 5], ['O'] = [2, 5, 5, 5, 2], ['P'] = [6, 5, 6, 4, 4],
        ['Q'] = [2, 5, 5, 6, 3], ['R'] = [6, 5, 6, 5, 5], ['S'] = [3, 4, 2, 1, 6], ['T'] = [7, 2, 2, 2, 2],
        ['U'] = [5, 5, 5, 5, 7], ['V'] = [5, 5, 5, 5, 2], ['W'] = [5, 5, 7, 7, 5], ['X'] = [5, 5, 2, 5, 5],
        ['Y'] = [5, 5, 2, 2, 2], ['Z'] = [7, 1, 2, 4, 7],
    };

    private readonly byte[] rgb;

    public Raster(int width, int height, (byte R, byte G, byte B) background)
    {
        Width = width;
        Height = height;
        rgb = new byte[width * height * 3];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// A view of the live buffer, not a copy: drawing done later shows through it.
    /// </summary>
    public ReadOnlySpan<byte> Pixels => rgb;

    /// <summary>
    /// Unlike Set, this checks no bounds: an x past the right edge reads from the next row, so
    /// callers compare with Width and Height first, as the heat map does.
    /// </summary>
    public (byte R, byte G, byte B) Get(int x, int y) => (rgb[(y * Width + x) * 3], rgb[(y * Width + x) * 3 + 1], rgb[(y * Width + x) * 3 + 2]);

    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return;
        // In a picture 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 3 = 69.
        int i = (y * Width + x) * 3;
        (rgb[i], rgb[i + 1], rgb[i + 2]) = c;
    }

    public void Fill(int x, int y, int w, int h, (byte R, byte G, byte B) c)
    {
        // The loops are cut to the picture beforehand, so a huge box costs no more than its
        // visible part; a zero or negative size paints nothing.
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
        {
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
                Set(i, j, c);
        }
    }

    public void Ring(int cx, int cy, int radius, (byte R, byte G, byte B) c)
    {
        // The band reaches 0.75 outside the radius, so the square scanned goes one pixel beyond
        // it; for radius 20, pixels between 19.25 and 20.75 from the centre are painted.
        for (int j = -radius - 1; j <= radius + 1; j++)
        {
            for (int i = -radius - 1; i <= radius + 1; i++)
            {
                double d = Math.Sqrt(i * i + j * j);
                if (Math.Abs(d - radius) < 0.75)
                    Set(cx + i, cy + j, c);
            }
        }
    }

    /// <summary>Text in capitals at a scale of whole pixels; unknown characters leave a gap. Answers its width.</summary>
    public int Text(int x, int y, string text, int scale, (byte R, byte G, byte B) c)
    {
        int at = x;
        foreach (char ch in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(ch, out int[]? rows))
            {
                for (int row = 0; row < 5; row++)
                {
                    for (int bit = 0; bit < 3; bit++)
                    {
                        // The highest of the three bits is the left column: the 1 in the second
                        // row of '7' lights only the right one.
                        if ((rows[row] >> (2 - bit) & 1) != 0)
                            Fill(at + bit * scale, y + row * scale, scale, scale, c);
                    }
                }
            }
            // Three columns and a blank one, added for unknown characters too, which keeps the
            // result equal to TextWidth: "AB" at scale 2 takes 16 pixels, the last gap included.
            at += 4 * scale;
        }
        return at - x;
    }

    public static int TextWidth(string text, int scale) => text.Length * 4 * scale;

    public void Save(string path) => Gallery.PngFile.Write(path, Width, Height, rgb);
}
