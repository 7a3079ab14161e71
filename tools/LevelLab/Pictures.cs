using System.Globalization;
using System.Numerics;

namespace LevelLab;

/// <summary>The lab's pictures: chart.png, every level's win rate by shots and its skips side by side in level order
/// (the difficulty curve at a glance), and heat/Level&lt;N&gt;.png, where the winning first shots of a level were aimed.</summary>
internal static class Pictures
{
    private static readonly (byte, byte, byte) Back = (24, 26, 32);
    private static readonly (byte, byte, byte) Ink = (220, 222, 228);
    private static readonly (byte, byte, byte) Dim = (120, 124, 136);
    private static readonly (byte, byte, byte) Grid = (48, 52, 62);
    private static readonly (byte, byte, byte) Won = (92, 190, 110);
    private static readonly (byte, byte, byte) Skipped = (240, 150, 50);
    private static readonly (byte, byte, byte) Faulty = (230, 60, 60);
    private static readonly (byte, byte, byte) Checker = (30, 33, 40);

    private const float FieldHalfWidth = 9.8f, FieldHalfHeight = 3.85f;

    /// <summary>The heat maps' scale, and their playfield's size in pixels (the level pictures are drawn this size).</summary>
    public const int HeatPixelsPerUnit = 40;

    public const int HeatWidth = (int)(2 * FieldHalfWidth * HeatPixelsPerUnit), HeatHeight = (int)(2 * FieldHalfHeight * HeatPixelsPerUnit);

    public static void Write(string folder, IReadOnlyList<LevelFigures> levels, int maxShots, IReadOnlyDictionary<int, Raster> pictures)
    {
        Chart(levels, maxShots).Save(Path.Combine(folder, "chart.png"));
        string heat = Path.Combine(folder, "heat");
        Directory.CreateDirectory(heat);
        foreach (LevelFigures l in levels)
            HeatMap(l, pictures.GetValueOrDefault(l.Level)).Save(Path.Combine(heat, "Level" + l.Level + ".png"));
    }

    /// <summary>Above: each level's share of attempts won, the wins that skipped its idea in orange, a red mark where the
    /// level showed a fault. Below: the win rate by number of shots, one row per count, brighter for more.</summary>
    public static Raster Chart(IReadOnlyList<LevelFigures> levels, int maxShots)
    {
        const int column = 24, left = 70, top = 40, barsHigh = 200, cell = 18, scale = 2;
        int gridTop = top + barsHigh + 40;
        const string title = "WIN % OF ALL ATTEMPTS (GREEN), SKIPS (ORANGE), FAULTS (RED)";
        const string legend = "ROWS: SHOTS IN THE ATTEMPT. COLUMNS: LEVELS. GREY: NONE WON. 99 MEANS 99 TO 100.";
        // Wide enough for its words however few levels it shows.
        int width = Math.Max(left + levels.Count * column, left + Raster.TextWidth(legend, scale)) + 20;
        int height = gridTop + maxShots * cell + 70;
        var r = new Raster(width, height, Back);
        // The bars' scale: the first of these that holds the best level (whole percents at each quarter), so low rates
        // still read.
        double best = levels.Select(l => l.Attempts == 0 ? 0 : (double)l.Wins / l.Attempts).DefaultIfEmpty(0).Max();
        int full = new[] { 4, 8, 20, 40, 100 }.First(p => p >= best * 100 || p == 100);
        r.Text(left, 10, title, scale, Ink);
        for (int q = 0; q <= 4; q++)
        {
            int y = top + barsHigh - q * barsHigh / 4;
            r.Fill(left - 4, y, levels.Count * column + 4, 1, Grid);
            string label = (full * q / 4.0).ToString("0.#", CultureInfo.InvariantCulture) + "%";
            r.Text(left - 8 - Raster.TextWidth(label, scale), y - 5, label, scale, Dim);
        }
        for (int i = 0; i < levels.Count; i++)
        {
            LevelFigures l = levels[i];
            int x = left + i * column + 3;
            if (l.Attempts > 0)
            {
                int won = (int)Math.Round((double)l.Wins / l.Attempts * 100 / full * barsHigh);
                int skipped = l.Wins == 0 ? 0 : (int)Math.Round((double)(l.Skips ?? 0) / l.Wins * won);
                r.Fill(x, top + barsHigh - won, column - 6, won - skipped, Won);
                r.Fill(x, top + barsHigh - skipped, column - 6, skipped, Skipped);
            }
            if (l.Faults.Count > 0)
                r.Fill(x, top + barsHigh + 4, column - 6, 6, Faulty);
            string n = l.Level.ToString(CultureInfo.InvariantCulture);
            r.Text(x + (column - 6 - Raster.TextWidth(n, 1) + 1) / 2, top + barsHigh + 14, n, 1, Ink);
        }

        r.Text(left, gridTop - 16, "WIN % BY NUMBER OF SHOTS", scale, Ink);
        for (int k = 1; k <= maxShots; k++)
        {
            int y = gridTop + (k - 1) * cell;
            string label = k.ToString(CultureInfo.InvariantCulture);
            r.Text(left - 8 - Raster.TextWidth(label, scale), y + 4, label, scale, Dim);
            for (int i = 0; i < levels.Count; i++)
            {
                double rate = levels[i].WinRate(k);
                int x = left + i * column;
                if (double.IsNaN(rate) || levels[i].WinsByShots[k] == 0)
                {
                    // No attempt of this many shots, or none won: no number.
                    r.Fill(x + 1, y + 1, column - 2, cell - 2, double.IsNaN(rate) ? Back : Grid);
                    continue;
                }
                r.Fill(x + 1, y + 1, column - 2, cell - 2, Heat(Math.Sqrt(rate)));
                string value = Math.Min(99, (int)Math.Round(rate * 100)).ToString(CultureInfo.InvariantCulture);
                r.Text(x + (column - Raster.TextWidth(value, 1)) / 2 + 1, y + 6, value, 1, rate > 0.3 ? Back : Ink);
            }
        }
        r.Text(left, gridTop + maxShots * cell + 12, legend, scale, Dim);
        return r;
    }

    /// <summary>The playfield from wall to wall and the view's height (the level's opening picture, dimmed, when there is
    /// one), in cells of a quarter unit coloured by the winning first shots aimed into them, with the character's (blue)
    /// and the candy's (pink) places at the start.</summary>
    public static Raster HeatMap(LevelFigures level, Raster? picture = null)
    {
        const int top = 30, cell = HeatPixelsPerUnit / 4;
        var r = new Raster(HeatWidth, HeatHeight + top, Back);
        for (int y = 0; y < HeatHeight; y++)
        {
            for (int x = 0; x < HeatWidth; x++)
            {
                (byte R, byte G, byte B) c = picture is not null && x < picture.Width && y < picture.Height ? picture.Get(x, y)
                    : (x / cell + y / cell) % 2 == 0 ? Back : Checker;
                r.Set(x, y + top, picture is null ? c : ((byte)(c.R * 0.4), (byte)(c.G * 0.4), (byte)(c.B * 0.4)));
            }
        }
        (int X, int Y) ToPixel(Vector2 p) => ((int)MathF.Floor((p.X + FieldHalfWidth) * HeatPixelsPerUnit), (int)MathF.Floor((FieldHalfHeight - p.Y) * HeatPixelsPerUnit));
        int columns = (HeatWidth + cell - 1) / cell, rows = (HeatHeight + cell - 1) / cell;
        var counts = new int[columns, rows];
        foreach (Vector2 p in level.WinningFirstShots)
        {
            (int x, int y) = ToPixel(p);
            if (x >= 0 && x < HeatWidth && y >= 0 && y < HeatHeight)
                counts[x / cell, y / cell]++;
        }
        int most = 1;
        foreach (int n in counts)
            most = Math.Max(most, n);
        for (int c = 0; c < columns; c++)
        {
            for (int w = 0; w < rows; w++)
            {
                if (counts[c, w] > 0)
                    r.Fill(c * cell, top + w * cell, cell, cell, Heat(0.25 + 0.75 * counts[c, w] / most));
            }
        }
        if (level.Start is [float cx, float cy, float kx, float ky])
        {
            (int x, int y) = ToPixel(new Vector2(cx, cy));
            r.Ring(x, y + top, HeatPixelsPerUnit / 2, (90, 160, 255));
            (x, y) = ToPixel(new Vector2(kx, ky));
            r.Ring(x, y + top, (int)(HeatPixelsPerUnit * 0.47f), (255, 120, 200));
        }
        r.Text(8, 8, "LEVEL " + level.Level + ": FIRST SHOTS OF " + level.WinningFirstShots.Count + " WINS OF " + level.Attempts
            + " ATTEMPTS. BLUE: CHARACTER, PINK: CANDY", 2, Ink);
        return r;
    }

    /// <summary>Dark red through orange to pale yellow as <paramref name="t"/> goes from 0 to 1.</summary>
    private static (byte, byte, byte) Heat(double t)
    {
        t = Math.Clamp(t, 0, 1);
        byte red = (byte)(60 + 195 * Math.Min(1, t * 1.6));
        byte green = (byte)(20 + 220 * Math.Max(0, (t - 0.3) / 0.7));
        byte blue = (byte)(40 + 160 * Math.Max(0, (t - 0.75) / 0.25));
        return (red, green, blue);
    }
}
