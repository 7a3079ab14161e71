/*
 * Carries one ImGui context from input to pixels. The constructor creates the context, loads a
 * font and uploads its atlas; after that each frame is BeginFrame, the caller's widgets, then
 * EndFrame, in that order. EndFrame turns the widgets into draw lists, and DrawList copies each
 * into the shared vertex and index arrays and issues one draw per clipped command. Device states
 * changed on the way are put back, except the scissor rectangle, which is opened to the whole
 * viewport.
 */
using ImGuiNET;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework;
using System.Runtime.InteropServices;

namespace Engine.Desktop.DevPanel;

/// <summary>Feeds ImGui the mouse and draws its lists with MonoGame: one font texture, scissored triangle lists.</summary>
internal sealed class ImGuiRenderer : IDisposable
{
    private const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const float FontSize = 16f;
    /// <summary>
    /// The id ImGui stores for its font atlas. Drawing never looks it up, as fontTexture is bound
    /// for every command.
    /// </summary>
    private static readonly IntPtr FontTextureId = 1;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly IntPtr context;
    private Texture2D? fontTexture;
    /// <summary>
    /// Scratch arrays shared by all draw lists; they grow when a list needs more and never shrink.
    /// </summary>
    private ImGuiVertex[] vertices = new ImGuiVertex[4096];
    private short[] indices = new short[8192];
    /// <summary>
    /// The wheel value in MouseState is a running total, so the last one is kept to get each
    /// frame's movement.
    /// </summary>
    private int lastWheel;

    public ImGuiRenderer(GraphicsDevice device)
    {
        this.device = device;
        context = ImGui.CreateContext();
        ImGui.SetCurrentContext(context);
        ImGuiIOPtr io = ImGui.GetIO();
        // The panel keeps no layout file in the player's folders.
        unsafe
        {
            io.NativePtr->IniFilename = null;
        }
        // Lets ImGui put more vertices in a list than 16-bit indices can reach; DrawList must then
        // honour each command's VtxOffset.
        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        if (File.Exists(FontFile))
            io.Fonts.AddFontFromFileTTF(FontFile, FontSize);
        else
            io.Fonts.AddFontDefault();
        // The font has to be added before this, as the atlas is built from the fonts present, and
        // it must be ready before the first NewFrame.
        BuildFontTexture(io);
        ImGui.StyleColorsDark();
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, World = Matrix.Identity, View = Matrix.Identity };
    }

    /// <summary>Whether ImGui wanted the mouse in its last frame: clicks then belong to the panel, not the game.</summary>
    public bool WantsMouse { get; private set; }

    /// <summary>Starts an ImGui frame with this frame's mouse and screen size.</summary>
    public void BeginFrame(float deltaSeconds, bool windowActive)
    {
        ImGui.SetCurrentContext(context);
        ImGuiIOPtr io = ImGui.GetIO();
        PresentationParameters screen = device.PresentationParameters;
        io.DisplaySize = new System.Numerics.Vector2(screen.BackBufferWidth, screen.BackBufferHeight);
        io.DisplayFramebufferScale = System.Numerics.Vector2.One;
        // ImGui requires a positive time step, so a zero delta becomes a sixtieth of a second.
        io.DeltaTime = deltaSeconds > 0 ? deltaSeconds : 1f / 60f;
        MouseState mouse = Mouse.GetState();
        io.AddMousePosEvent(mouse.X, mouse.Y);
        // An inactive window reports the buttons as up, so a drag does not stay held in ImGui
        // after focus is lost.
        io.AddMouseButtonEvent(0, windowActive && mouse.LeftButton == ButtonState.Pressed);
        io.AddMouseButtonEvent(1, windowActive && mouse.RightButton == ButtonState.Pressed);
        // Wheel movement in notches: a total going from 240 to 480 gives 2.
        io.AddMouseWheelEvent(0, (mouse.ScrollWheelValue - lastWheel) / 120f);
        lastWheel = mouse.ScrollWheelValue;
        ImGui.NewFrame();
    }

    /// <summary>Ends the frame and draws it over whatever the frame holds.</summary>
    public void EndFrame()
    {
        ImGui.Render();
        WantsMouse = ImGui.GetIO().WantCaptureMouse;
        Draw(ImGui.GetDrawData());
    }

    public void Dispose()
    {
        ImGui.DestroyContext(context);
        fontTexture?.Dispose();
        effect.Dispose();
        rasterizer.Dispose();
    }

    private void BuildFontTexture(ImGuiIOPtr io)
    {
        // The pixels lie in ImGui's own memory, so they are copied to a managed array for SetData
        // before ClearTexData frees them.
        io.Fonts.GetTexDataAsRGBA32(out IntPtr pixels, out int width, out int height, out int bytesPerPixel);
        byte[] data = new byte[width * height * bytesPerPixel];
        Marshal.Copy(pixels, data, 0, data.Length);
        fontTexture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        fontTexture.SetData(data);
        io.Fonts.SetTexID(FontTextureId);
        io.Fonts.ClearTexData();
    }

    private void Draw(ImDrawDataPtr data)
    {
        if (data.CmdListsCount == 0 || fontTexture is null)
            return;
        // The states about to change are remembered, so whatever draws next finds the device as it
        // was.
        Viewport viewport = device.Viewport;
        BlendState blend = device.BlendState;
        RasterizerState raster = device.RasterizerState;
        DepthStencilState depth = device.DepthStencilState;
        SamplerState sampler = device.SamplerStates[0];

        device.BlendState = BlendState.NonPremultiplied;
        device.RasterizerState = rasterizer;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.PointClamp;
        // Maps ImGui's pixel coordinates, with the origin at the top left and y downward, straight
        // onto the viewport.
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, -1, 1);
        effect.Texture = fontTexture;

        for (int n = 0; n < data.CmdListsCount; n++)
            DrawList(data.CmdListsRange[n], viewport);

        // Left at the scene's last clip, the scissor cut the next frame down to that rectangle (seen in the window
        // with pinned widgets over a level); the whole target is the one rectangle that clips nothing.
        device.ScissorRectangle = new Rectangle(0, 0, viewport.Width, viewport.Height);
        device.BlendState = blend;
        device.RasterizerState = raster;
        device.DepthStencilState = depth;
        device.SamplerStates[0] = sampler;
    }

    private void DrawList(ImDrawListPtr list, Viewport viewport)
    {
        int vertexCount = list.VtxBuffer.Size;
        int indexCount = list.IdxBuffer.Size;
        // The old contents need not be kept, since the whole list is copied in below. Doubling
        // leaves room to grow: 5000 vertices allocate 10000.
        if (vertices.Length < vertexCount)
            vertices = new ImGuiVertex[vertexCount * 2];
        if (indices.Length < indexCount)
            indices = new short[indexCount * 2];
        unsafe
        {
            new ReadOnlySpan<ImGuiVertex>((void*)list.VtxBuffer.Data, vertexCount).CopyTo(vertices);
            // ImGui's indices are unsigned 16-bit; the GPU reads the same bits from MonoGame's signed array.
            new ReadOnlySpan<short>((void*)list.IdxBuffer.Data, indexCount).CopyTo(indices);
        }

        for (int c = 0; c < list.CmdBuffer.Size; c++)
        {
            ImDrawCmdPtr command = list.CmdBuffer[c];
            // MonoGame rejects a draw of zero primitives.
            if (command.ElemCount == 0)
                continue;
            // ClipRect holds two corners, not a size. On a 1280x720 viewport (-10, 20, 300, 900)
            // is cut to x 0, y 20, right 300, bottom 720, a rectangle of 300 by 700; one wholly
            // outside is skipped below.
            System.Numerics.Vector4 clip = command.ClipRect;
            int x = Math.Max(0, (int)clip.X);
            int y = Math.Max(0, (int)clip.Y);
            int right = Math.Min(viewport.Width, (int)clip.Z);
            int bottom = Math.Min(viewport.Height, (int)clip.W);
            if (right <= x || bottom <= y)
                continue;
            device.ScissorRectangle = new Rectangle(x, y, right - x, bottom - y);
            foreach (EffectPass pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                // VtxOffset is added to every index, so only the vertices from there on count.
                // ElemCount counts indices: 6 of them make 2 triangles.
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, (int)command.VtxOffset,
                    vertexCount - (int)command.VtxOffset, indices, (int)command.IdxOffset, (int)command.ElemCount / 3, ImGuiVertex.Declaration);
            }
        }
    }
}
