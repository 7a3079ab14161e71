using Engine.Graphics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The darkness of the lights: a light map per camera (the ambient light plus each spot added, soft to its outer
/// radius) multiplied over what the camera drew before it. Maps are drawn before the frame so the frame's own
/// target is never switched away from.
/// </summary>
internal sealed class LightMapper : IDisposable
{
    // Lights are soft; half the viewport's resolution is plenty and halves the fill.
    private const int Downscale = 2;
    private const int Segments = 48;

    private static readonly BlendState Multiply = new()
    {
        ColorSourceBlend = Blend.DestinationColor,
        ColorDestinationBlend = Blend.Zero,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly BlendState Add = new()
    {
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice device;
    private readonly TriangleBatcher batcher;
    private readonly SpriteBatch sprites;
    private readonly DrawList spots = new();
    private readonly List<RenderTarget2D?> maps = [];

    public LightMapper(GraphicsDevice device, TriangleBatcher batcher)
    {
        this.device = device;
        this.batcher = batcher;
        sprites = new SpriteBatch(device);
    }

    /// <summary>Draws the light map of every list that has darkness; true when it did, and the caller must set its own target again.</summary>
    public bool Prepare(IReadOnlyList<DrawList> lists, Viewport full)
    {
        bool drew = false;
        for (int i = 0; i < lists.Count; i++)
        {
            DrawList list = lists[i];
            if (!HasDarkness(list))
                continue;
            Viewport vp = SceneRenderer.ToViewport(list.View.Pixels, full);
            if (vp.Width <= 0 || vp.Height <= 0)
                continue;
            RenderTarget2D map = MapFor(i, Math.Max(1, vp.Width / Downscale), Math.Max(1, vp.Height / Downscale));
            device.SetRenderTarget(map);
            drew = true;
            Engine.Core.Color ambient = list.Ambient;
            device.Clear(new XnaColor(ambient.R, ambient.G, ambient.B, 1f));
            spots.Reset(list.View);
            IReadOnlyList<LightSpot> lights = list.Lights;
            for (int s = 0; s < lights.Count; s++)
                AddSpot(lights[s]);
            batcher.Begin(spots);
            batcher.Draw(0, spots.IndexCount, Add);
        }
        return drew;
    }

    /// <summary>Multiplies list <paramref name="index"/>'s light map over the current viewport.</summary>
    public void Apply(int index)
    {
        RenderTarget2D? map = index < maps.Count ? maps[index] : null;
        if (map is null)
            return;
        Viewport vp = device.Viewport;
        sprites.Begin(SpriteSortMode.Immediate, Multiply, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        sprites.Draw(map, new Microsoft.Xna.Framework.Rectangle(0, 0, vp.Width, vp.Height), XnaColor.White);
        sprites.End();
    }

    public void Dispose()
    {
        foreach (RenderTarget2D? map in maps)
            map?.Dispose();
        maps.Clear();
        sprites.Dispose();
    }

    private static bool HasDarkness(DrawList list)
    {
        IReadOnlyList<DrawCommand> commands = list.Commands;
        for (int c = 0; c < commands.Count; c++)
        {
            if (commands[c].Kind == DrawCommandKind.Darkness)
                return true;
        }
        return false;
    }

    private void AddSpot(in LightSpot spot)
    {
        uint full = PackedColor.Pack(spot.Color);
        if (spot.InnerRadius > 0f)
            spots.AddDisc(spot.Position, spot.InnerRadius, Segments, full);
        float step = MathF.Tau / Segments;
        for (int s = 0; s < Segments; s++)
        {
            System.Numerics.Vector2 d0 = new(MathF.Cos(s * step), MathF.Sin(s * step));
            System.Numerics.Vector2 d1 = new(MathF.Cos((s + 1) * step), MathF.Sin((s + 1) * step));
            spots.AddQuad(
                spot.Position + d0 * spot.InnerRadius, spot.Position + d1 * spot.InnerRadius,
                spot.Position + d1 * spot.OuterRadius, spot.Position + d0 * spot.OuterRadius,
                full, 0u);
        }
    }

    private RenderTarget2D MapFor(int index, int width, int height)
    {
        while (maps.Count <= index)
            maps.Add(null);
        RenderTarget2D? map = maps[index];
        if (map is null || map.Width != width || map.Height != height)
        {
            map?.Dispose();
            map = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            maps[index] = map;
        }
        return map;
    }
}
