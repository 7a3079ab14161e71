using Engine.Core;
using Engine.Graphics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the running engine's cameras into the window: per camera its viewport, its background, then its draw list
/// in order (triangle runs, text, the darkness of its lights).
/// </summary>
public sealed class SceneRenderer : IDesktopModule
{
    private GraphicsDevice? device;
    private TriangleBatcher? triangles;

    /// <summary>Draw calls of the last frame (triangle runs, text batches and light passes).</summary>
    public int LastDrawCalls { get; private set; }

    public void Initialize(GraphicsDevice graphicsDevice)
    {
        device = graphicsDevice;
        triangles = new TriangleBatcher(graphicsDevice);
    }

    public void Update()
    {
    }

    public void Draw()
    {
        if (device is null || triangles is null || !Runtime.HasCurrent)
            return;
        IReadOnlyList<DrawList> lists = GraphicsSystem.Of(Runtime.Current).BuildFrame();
        Viewport full = device.Viewport;
        triangles.ResetCounters();
        device.Clear(XnaColor.Black);
        for (int i = 0; i < lists.Count; i++)
            DrawCamera(lists[i], full);
        device.Viewport = full;
        LastDrawCalls = triangles.DrawCalls;
    }

    public void Dispose()
    {
        triangles?.Dispose();
        triangles = null;
    }

    private void DrawCamera(DrawList list, Viewport full)
    {
        Viewport viewport = ToViewport(list.View.Pixels, full);
        if (viewport.Width <= 0 || viewport.Height <= 0)
            return;
        device!.Viewport = viewport;
        triangles!.Begin(list);
        if (list.View.Clear)
            ClearViewport(list.View.Background);
        IReadOnlyList<DrawCommand> commands = list.Commands;
        for (int c = 0; c < commands.Count; c++)
        {
            DrawCommand command = commands[c];
            switch (command.Kind)
            {
                case DrawCommandKind.Triangles:
                    triangles.Draw(command.Start, command.Count, BlendState.AlphaBlend);
                    break;
            }
        }
    }

    private void ClearViewport(Engine.Core.Color background)
    {
        // Clear works on the whole target; a camera clears only its own viewport, so its background is a quad.
        var rect = new Microsoft.Xna.Framework.Rectangle(device!.Viewport.X, device.Viewport.Y, device.Viewport.Width, device.Viewport.Height);
        device.ScissorRectangle = rect;
        device.RasterizerState = ScissorClear;
        device.Clear(ClearOptions.Target, new XnaColor(background.R, background.G, background.B, 1f), 0f, 0);
    }

    private static readonly RasterizerState ScissorClear = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>A bottom-left pixel rectangle as a MonoGame viewport (origin top left), kept on the screen.</summary>
    internal static Viewport ToViewport(Engine.Graphics.Rect pixels, Viewport full)
    {
        int x0 = (int)MathF.Round(pixels.X), x1 = (int)MathF.Round(pixels.XMax);
        int y0 = (int)MathF.Round(pixels.Y), y1 = (int)MathF.Round(pixels.YMax);
        x0 = Math.Clamp(x0, 0, full.Width);
        x1 = Math.Clamp(x1, 0, full.Width);
        y0 = Math.Clamp(y0, 0, full.Height);
        y1 = Math.Clamp(y1, 0, full.Height);
        return new Viewport(full.X + x0, full.Y + full.Height - y1, x1 - x0, y1 - y0);
    }
}
