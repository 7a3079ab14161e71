using Engine.Core;
using Engine.Graphics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws text runs with FontStashSharp from the system's fonts (found through fontconfig, falling back from one to the
/// next per character), right-to-left lines shaped first. Without any font it says so once and draws no text.
/// </summary>
internal sealed class TextDrawer : ITextMeasurer, IDisposable
{
    // Widths scale with the size, so texts are measured at one size and scaled.
    private const int MeasurePixels = 64;

    private readonly SpriteBatch batch;
    private readonly FontSystem? fonts;
    private readonly TextShaper? shaper;
    private bool begun;

    public TextDrawer(GraphicsDevice device)
    {
        batch = new SpriteBatch(device);
        List<string> files = FontLocator.Find();
        if (files.Count == 0)
        {
            Log.Error("text: no font found through fontconfig (looked for " + string.Join(", ", FontLocator.Families)
                + "; install fonts-dejavu-core and fonts-droid-fallback); texts are not drawn");
            return;
        }
        var system = new FontSystem();
        foreach (string file in files)
        {
            try
            {
                system.AddFont(File.ReadAllBytes(file));
            }
            catch (Exception e)
            {
                Log.Error("text: font " + file + " could not be loaded: " + e.Message);
            }
        }
        fonts = system;
        try
        {
            shaper = new TextShaper(files[0]);
        }
        catch (Exception e)
        {
            Log.Error("text: right-to-left shaping is off, " + files[0] + " could not be opened for it: " + e.Message);
        }
    }

    public bool HasFonts => fonts is not null;

    /// <summary>The rasterizer state of the next batch; a clip swaps in one with the scissor test on.</summary>
    public RasterizerState Rasterizer { get; set; } = RasterizerState.CullNone;

    /// <summary>Draws one run into the current viewport, which shows <paramref name="view"/>; consecutive runs share a batch.</summary>
    public void Draw(in TextRun run, in CameraView view)
    {
        if (fonts is null)
            return;
        float ppu = view.PixelsPerUnit;
        int pixels = (int)MathF.Round(run.Size * ppu);
        if (pixels < 2 || pixels > 1024)
            return;
        if (!begun)
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Rasterizer);
            begun = true;
        }
        string text = shaper?.ToVisual(run.Text) ?? run.Text;
        DynamicSpriteFont font = fonts.GetFont(pixels);
        Vector2 size = font.MeasureString(text);
        float anchor = run.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => size.X,
            _ => size.X * 0.5f,
        };
        var at = new Vector2((run.Position.X - view.World.X) * ppu, (view.World.YMax - run.Position.Y) * ppu);
        var color = new Microsoft.Xna.Framework.Color { PackedValue = run.Color };
        font.DrawText(batch, text, at, color, -run.Rotation * MathF.PI / 180f, new Vector2(anchor, font.LineHeight * 0.5f));
    }

    public float Width(string line, float fontSize)
    {
        if (fonts is null)
            return EstimatedTextMeasurer.Instance.Width(line, fontSize);
        string text = shaper?.ToVisual(line) ?? line;
        return fonts.GetFont(MeasurePixels).MeasureString(text).X / MeasurePixels * fontSize;
    }

    /// <summary>Sends the runs batched so far; called before anything else is drawn over them.</summary>
    public void Flush()
    {
        if (!begun)
            return;
        batch.End();
        begun = false;
    }

    public void Dispose()
    {
        batch.Dispose();
        fonts?.Dispose();
        shaper?.Dispose();
    }
}
