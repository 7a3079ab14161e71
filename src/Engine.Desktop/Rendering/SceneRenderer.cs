using Engine.Core;
using Engine.Graphics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the running engine's cameras into the window: per camera its viewport, its background, then its draw list
/// in order (triangle runs, text, the darkness of its lights). The frame is drawn multisampled off screen for smooth
/// edges and then copied to whatever target the host set.
/// </summary>
public sealed class SceneRenderer : IDesktopModule
{
    private const int Samples = 4;

    private static readonly RasterizerState ScissorClear = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private GraphicsDevice? device;
    private TriangleBatcher? triangles;
    private TextDrawer? text;
    private LightMapper? lights;
    private SpriteBatch? copy;
    private RenderTarget2D? frame;
    private bool multisampleFailed;

    /// <summary>Draw calls of the last frame's triangle runs and light maps.</summary>
    public int LastDrawCalls { get; private set; }

    public void Initialize(DesktopHost host) => Initialize(host.GraphicsDevice);

    /// <summary>Starts on a device of its own (offscreen tests, benchmarks).</summary>
    public void Initialize(GraphicsDevice graphicsDevice)
    {
        device = graphicsDevice;
        triangles = new TriangleBatcher(graphicsDevice);
        text = new TextDrawer(graphicsDevice);
        lights = new LightMapper(graphicsDevice, triangles);
        copy = new SpriteBatch(graphicsDevice);
    }

    public void Update()
    {
    }

    public void Draw()
    {
        if (device is null || triangles is null || text is null || lights is null || copy is null || !Runtime.HasCurrent)
            return;
        IReadOnlyList<DrawList> lists = GraphicsSystem.Of(Runtime.Current).BuildFrame();
        RenderTargetBinding[] hostTargets = device.GetRenderTargets();
        Viewport hostViewport = device.Viewport;
        var full = new Viewport(0, 0, hostViewport.Width, hostViewport.Height);
        triangles.ResetCounters();

        lights.Prepare(lists, full);
        RenderTarget2D? target = FrameTarget(full.Width, full.Height);
        if (target is not null)
            device.SetRenderTarget(target);
        else
            device.SetRenderTargets(hostTargets);
        device.Viewport = full;
        device.Clear(XnaColor.Black);
        for (int i = 0; i < lists.Count; i++)
            DrawCamera(i, lists[i], full);

        if (target is not null)
        {
            device.SetRenderTargets(hostTargets);
            device.Viewport = hostViewport;
            copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            copy.Draw(target, new XnaRectangle(0, 0, hostViewport.Width, hostViewport.Height), XnaColor.White);
            copy.End();
        }
        device.Viewport = hostViewport;
        LastDrawCalls = triangles.DrawCalls;
    }

    public void Dispose()
    {
        frame?.Dispose();
        copy?.Dispose();
        lights?.Dispose();
        text?.Dispose();
        triangles?.Dispose();
        frame = null;
        device = null;
    }

    /// <summary>A bottom-left pixel rectangle as a MonoGame viewport (origin top left), kept on the screen.</summary>
    internal static Viewport ToViewport(Engine.Core.Rect pixels, Viewport full)
    {
        int x0 = Math.Clamp((int)MathF.Round(pixels.X), 0, full.Width);
        int x1 = Math.Clamp((int)MathF.Round(pixels.XMax), 0, full.Width);
        int y0 = Math.Clamp((int)MathF.Round(pixels.Y), 0, full.Height);
        int y1 = Math.Clamp((int)MathF.Round(pixels.YMax), 0, full.Height);
        return new Viewport(full.X + x0, full.Y + full.Height - y1, x1 - x0, y1 - y0);
    }

    private void DrawCamera(int index, DrawList list, Viewport full)
    {
        Viewport viewport = ToViewport(list.View.Pixels, full);
        if (viewport.Width <= 0 || viewport.Height <= 0)
            return;
        device!.Viewport = viewport;
        if (list.View.Clear)
            ClearViewport(viewport, list.View.Background);
        triangles!.Begin(list);
        IReadOnlyList<DrawCommand> commands = list.Commands;
        IReadOnlyList<TextRun> texts = list.Texts;
        for (int c = 0; c < commands.Count; c++)
        {
            DrawCommand command = commands[c];
            if (command.Kind != DrawCommandKind.Text)
                text!.Flush();
            switch (command.Kind)
            {
                case DrawCommandKind.Triangles:
                    triangles.Draw(command.Start, command.Count, BlendState.AlphaBlend);
                    break;
                case DrawCommandKind.Text:
                    text!.Draw(texts[command.Start], list.View);
                    break;
                case DrawCommandKind.Darkness:
                    lights!.Apply(index);
                    break;
            }
        }
        text!.Flush();
    }

    private void ClearViewport(Viewport viewport, Engine.Core.Color background)
    {
        // Clear works on the whole target; the scissor keeps it to this camera's viewport.
        device!.RasterizerState = ScissorClear;
        device.ScissorRectangle = new XnaRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        device.Clear(ClearOptions.Target, new XnaColor(background.R, background.G, background.B, 1f), 0f, 0);
        device.RasterizerState = RasterizerState.CullNone;
    }

    private RenderTarget2D? FrameTarget(int width, int height)
    {
        if (multisampleFailed)
            return null;
        if (frame is not null && frame.Width == width && frame.Height == height)
            return frame;
        frame?.Dispose();
        frame = null;
        try
        {
            frame = new RenderTarget2D(device!, width, height, false, SurfaceFormat.Color, DepthFormat.None, Samples, RenderTargetUsage.PreserveContents);
        }
        catch (Exception e)
        {
            multisampleFailed = true;
            Log.Warning("drawing: no multisampled frame (" + e.Message + "); edges are drawn without smoothing");
        }
        return frame;
    }
}
