using Engine.Core;
using Engine.Graphics;
using Microsoft.Xna.Framework.Graphics;
using System.Diagnostics;

using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the running engine's cameras into whatever target the host set: per camera its viewport, its background,
/// then its draw list in order (triangle runs, text, the darkness of its lights). Shapes bring their own feathered
/// edges, so no multisampling is needed (software GL pays dearly for it).
/// </summary>
public sealed class SceneRenderer : IDesktopModule
{
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private GraphicsDevice? device;
    private TriangleBatcher? triangles;
    private TextDrawer? text;
    private LightMapper? lights;
    private SpriteBatch? fill;
    private Texture2D? blank;
    private RenderTargetBinding[] hostTargets = [];

    /// <summary>How long the engine took to build the last frame's draw lists (the rest of a frame is submitting them).</summary>
    public TimeSpan LastBuildTime { get; private set; }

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
        fill = new SpriteBatch(graphicsDevice);
        blank = new Texture2D(graphicsDevice, 1, 1);
        blank.SetData([XnaColor.White]);
    }

    public void Update()
    {
    }

    public void Draw()
    {
        if (device is null || triangles is null || text is null || lights is null || fill is null || blank is null || !Runtime.HasCurrent)
            return;
        long started = Stopwatch.GetTimestamp();
        // Labels fit their texts by what this font really draws.
        TextMeasure.Of(Runtime.Current).Measurer = text;
        IReadOnlyList<DrawList> lists = GraphicsSystem.Of(Runtime.Current).BuildFrame();
        LastBuildTime = Stopwatch.GetElapsedTime(started);
        // The host's targets, kept without allocating: zero of them is the back buffer.
        int hostTargetCount = device.RenderTargetCount;
        if (hostTargets.Length != hostTargetCount)
            hostTargets = new RenderTargetBinding[hostTargetCount];
        if (hostTargetCount > 0)
            device.GetRenderTargets(hostTargets);
        Viewport hostViewport = device.Viewport;
        var full = new Viewport(0, 0, hostViewport.Width, hostViewport.Height);
        triangles.ResetCounters();

        if (lights.Prepare(lists, full))
        {
            if (hostTargetCount > 0)
                device.SetRenderTargets(hostTargets);
            else
                device.SetRenderTarget(null);
        }
        device.Viewport = full;
        device.Clear(XnaColor.Black);
        for (int i = 0; i < lists.Count; i++)
            DrawCamera(i, lists[i], full);
        device.Viewport = hostViewport;
        LastDrawCalls = triangles.DrawCalls;
    }

    /// <summary>Draws the running engine into an offscreen target of <paramref name="width"/> x <paramref name="height"/>
    /// pixels; its pixels, top row first.</summary>
    public XnaColor[] DrawOffscreen(int width, int height)
    {
        GraphicsDevice gd = device ?? throw new InvalidOperationException("the renderer has no device yet");
        using var target = new RenderTarget2D(gd, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        gd.SetRenderTarget(target);
        gd.Viewport = new Viewport(0, 0, width, height);
        Draw();
        gd.SetRenderTarget(null);
        var pixels = new XnaColor[width * height];
        target.GetData(pixels);
        return pixels;
    }

    public void Dispose()
    {
        blank?.Dispose();
        fill?.Dispose();
        lights?.Dispose();
        text?.Dispose();
        triangles?.Dispose();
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
                case DrawCommandKind.Clip:
                    Clip(command.Count > 0 ? list.Clips[command.Start] : null, list.View, full);
                    break;
            }
        }
        text!.Flush();
        Clip(null, list.View, full);
    }

    /// <summary>Keeps what follows inside a world rectangle of the camera's view, or lifts the clip.</summary>
    private void Clip(Engine.Core.Rect? world, in CameraView view, Viewport full)
    {
        if (world is not { } w)
        {
            triangles!.Rasterizer = RasterizerState.CullNone;
            text!.Rasterizer = RasterizerState.CullNone;
            return;
        }
        float ppu = view.PixelsPerUnit;
        var pixels = new Engine.Core.Rect(view.Pixels.X + (w.X - view.World.X) * ppu, view.Pixels.Y + (w.Y - view.World.Y) * ppu,
            w.Width * ppu, w.Height * ppu);
        Viewport box = ToViewport(pixels.Intersect(view.Pixels), full);
        device!.ScissorRectangle = new XnaRectangle(box.X, box.Y, box.Width, box.Height);
        triangles!.Rasterizer = Clipped;
        text!.Rasterizer = Clipped;
    }

    private void ClearViewport(Viewport viewport, Engine.Core.Color background)
    {
        // A clear is held to the viewport by the scissor only once some draw has applied it, so the viewport is filled instead.
        fill!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        fill.Draw(blank!, new XnaRectangle(0, 0, viewport.Width, viewport.Height), new XnaColor(background.R, background.G, background.B, 1f));
        fill.End();
    }
}
