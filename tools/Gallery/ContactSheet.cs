/*
 * Gathers shrunken RGB tiles in memory and composes them into one PNG. Add averages a picture down
 * and keeps it with its section's name; Write lays the kept tiles out in the order they were
 * added, copies them over a filled ground and passes the bytes to PngFile. A change of section
 * name between neighbours starts a row, so a section's pictures have to be added one after
 * another.
 */
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Gallery;

/// <summary>Pictures shrunk to one width and laid out in rows, a new row for each section, on a dark ground.</summary>
internal sealed class ContactSheet(int tileWidth, int columns)
{
    private const int Gap = 8;

    private readonly List<(string Section, int Width, int Height, byte[] Rgb)> tiles = [];

    public int Count => tiles.Count;

    /// <summary>Adds a picture (top row first), shrunk by averaging to the sheet's tile width.</summary>
    public void Add(string section, XnaColor[] pixels, int width, int height)
    {
        // A picture narrower than the tile keeps its own width: nothing is enlarged.
        int w = Math.Min(tileWidth, width);
        int h = Math.Max(1, (int)Math.Round((double)height * w / width));
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            // Integer division makes neighbouring spans meet without gap or overlap: 720 rows into
            // 216 gives source rows 0-2, 3-5, then 6-9.
            int y0 = y * height / h, y1 = Math.Max(y0 + 1, (y + 1) * height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * width / w, x1 = Math.Max(x0 + 1, (x + 1) * width / w);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++)
                    {
                        XnaColor p = pixels[sy * width + sx];
                        r += p.R;
                        g += p.G;
                        b += p.B;
                        n++;
                    }
                }
                int at = (y * w + x) * 3;
                rgb[at] = (byte)(r / n);
                rgb[at + 1] = (byte)(g / n);
                rgb[at + 2] = (byte)(b / n);
            }
        }
        tiles.Add((section, w, h, rgb));
    }

    public void Write(string path)
    {
        // Rows: a section's tiles wrap at the column count; the next section starts a row of its own.
        var rows = new List<List<int>>();
        string? section = null;
        for (int i = 0; i < tiles.Count; i++)
        {
            // The null section differs from the first tile's name, so the first pass adds a row
            // before rows[^1] is read.
            if (tiles[i].Section != section || rows[^1].Count == columns)
                rows.Add([]);
            section = tiles[i].Section;
            rows[^1].Add(i);
        }
        // Max throws on an empty sequence, so at least one tile must have been added. Eight
        // columns of 384 give 8 + 8 * 392 = 3144 pixels.
        int width = Gap + rows.Max(r => r.Count) * (tileWidth + Gap);
        int height = Gap + rows.Sum(r => r.Max(i => tiles[i].Height) + Gap);
        var sheet = new byte[width * height * 3];
        for (int i = 0; i < sheet.Length; i += 3)
        {
            sheet[i] = 0x18;
            sheet[i + 1] = 0x1c;
            sheet[i + 2] = 0x22;
        }
        int top = Gap;
        foreach (List<int> row in rows)
        {
            int left = Gap;
            foreach (int i in row)
            {
                (_, int w, int h, byte[] rgb) = tiles[i];
                for (int y = 0; y < h; y++)
                    Array.Copy(rgb, y * w * 3, sheet, ((top + y) * width + left) * 3, w * 3);
                // Steps by the full tile width even after a narrower picture, which keeps the
                // columns aligned.
                left += tileWidth + Gap;
            }
            top += row.Max(i => tiles[i].Height) + Gap;
        }
        PngFile.Write(path, width, height, sheet);
    }
}
