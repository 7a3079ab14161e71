using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A MonoGame device to draw on without a window of the game's (pixel tests, the gallery). With no display SDL draws
/// offscreen (EGL); under Xvfb it opens a small window. One at a time: SDL is started once.
/// </summary>
public sealed class OffscreenDevice : IDisposable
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
