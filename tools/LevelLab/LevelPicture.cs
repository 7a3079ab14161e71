using Engine.Core;
using Engine.Desktop.Rendering;
using Game.Flow;
using Game.Launch;

namespace LevelLab;

/// <summary>Draws each level's opening frame over the whole playfield (a view exactly as wide as it, so the camera
/// stands still in the middle), offscreen through the game's own renderer, as the heat maps' background.</summary>
internal static class LevelPicture
{
    /// <summary>Frames of play before the picture, for things that settle as the level opens.</summary>
    private const int SettleFrames = 30;

    /// <summary>One picture per level, or none for all of them when there is no GL to draw with (said once).</summary>
    public static Dictionary<int, Raster> Draw(IEnumerable<int> levels, int width, int height, TextWriter say)
    {
        var pictures = new Dictionary<int, Raster>();
        // The runs' own log lines are not the lab's to show.
        Log.ToStandardError = false;
        OffscreenDevice device;
        try
        {
            device = new OffscreenDevice();
        }
        catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException or InvalidOperationException)
        {
            say.WriteLine("heat maps without the levels' pictures: nothing to draw with (" + e.Message + ")");
            return pictures;
        }
        using (device)
        {
            foreach (int level in levels)
            {
                if (Draw(device, level, width, height) is { } picture)
                    pictures[level] = picture;
            }
        }
        return pictures;
    }

    private static Raster? Draw(OffscreenDevice device, int level, int width, int height)
    {
        Microsoft.Xna.Framework.Color[] pixels;
        using (var launch = GameLaunch.Start(new LaunchOptions { Level = level, ScreenSize = (width, height) }))
        {
            int played = -1;
            for (int frame = 0; frame < AttemptRun.StartFrames + SettleFrames && !launch.IsFatal; frame++)
            {
                launch.Host!.Step();
                if (played < 0 && GameManager.IsState("PlayLevel"))
                    played = frame;
                if (played >= 0 && frame - played >= SettleFrames)
                    break;
            }
            if (played < 0)
                return null;
            var renderer = new SceneRenderer();
            renderer.Initialize(device.Device);
            try
            {
                pixels = renderer.DrawOffscreen(width, height);
            }
            finally
            {
                renderer.Dispose();
            }
        }
        var raster = new Raster(width, height, (0, 0, 0));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Microsoft.Xna.Framework.Color c = pixels[y * width + x];
                raster.Set(x, y, (c.R, c.G, c.B));
            }
        }
        return raster;
    }
}
