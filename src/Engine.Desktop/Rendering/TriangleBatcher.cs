using Engine.Graphics;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a draw list's triangles: the whole list goes to the GPU once, then each run is one indexed draw call
/// with vertex colours and premultiplied alpha.
/// </summary>
internal sealed class TriangleBatcher : IDisposable
{
    internal static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private DynamicVertexBuffer? vertices;
    private DynamicIndexBuffer? indices;

    public TriangleBatcher(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
    }

    public int DrawCalls { get; private set; }

    /// <summary>The rasterizer state of the next draws; a clip swaps in one with the scissor test on.</summary>
    public RasterizerState Rasterizer { get; set; } = RasterizerState.CullNone;

    public void ResetCounters() => DrawCalls = 0;

    /// <summary>Uploads the list's vertices and indices and sets the camera's projection.</summary>
    public void Begin(DrawList list)
    {
        Engine.Core.Rect w = list.View.World;
        effect.Projection = Matrix.CreateOrthographicOffCenter(w.X, w.XMax, w.Y, w.YMax, -1f, 1f);
        if (list.VertexCount == 0)
            return;
        if (vertices is null || vertices.VertexCount < list.VertexCount)
        {
            vertices?.Dispose();
            vertices = new DynamicVertexBuffer(device, Declaration, Grow(list.VertexCount), BufferUsage.WriteOnly);
        }
        if (indices is null || indices.IndexCount < list.IndexCount)
        {
            indices?.Dispose();
            indices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Grow(list.IndexCount), BufferUsage.WriteOnly);
        }
        vertices.SetData(list.Vertices, 0, list.VertexCount, SetDataOptions.Discard);
        indices.SetData(list.Indices, 0, list.IndexCount, SetDataOptions.Discard);
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="start"/> of the list given to Begin.</summary>
    public void Draw(int start, int count, BlendState blend)
    {
        if (count < 3 || vertices is null || indices is null)
            return;
        device.BlendState = blend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = Rasterizer;
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, start, count / 3);
        DrawCalls++;
    }

    public void Dispose()
    {
        vertices?.Dispose();
        indices?.Dispose();
        effect.Dispose();
    }

    private static int Grow(int needed) => Math.Max(1024, (int)Math.Min(int.MaxValue, (long)needed * 3 / 2));
}
