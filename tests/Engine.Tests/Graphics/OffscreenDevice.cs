using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Graphics;

/// <summary>
/// A MonoGame device for pixel tests. With no display SDL draws offscreen (EGL); under Xvfb it opens a small window.
/// One per test class: SDL is started once.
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
