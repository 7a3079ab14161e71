using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gallery;

/// <summary>A MonoGame device to draw on: offscreen through EGL with no display, a small window under one (Xvfb).</summary>
internal sealed class OffscreenDevice : IDisposable
{
    private readonly DeviceGame game = new();

    public OffscreenDevice() => game.RunOneFrame();

    public GraphicsDevice Device => game.GraphicsDevice;

    public void Dispose() => game.Dispose();

    private sealed class DeviceGame : Microsoft.Xna.Framework.Game
    {
        public DeviceGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        }
    }
}
