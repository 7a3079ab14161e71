using Engine.Desktop.Rendering;
using Game.Launch;
using Microsoft.Xna.Framework.Graphics;
using System.Globalization;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Gallery;

/// <summary>Runs a shot headless through the game's start-up path and draws its frame with the real renderer into an
/// offscreen target, its title in a strip of its own above it.</summary>
internal sealed class ShotRenderer(GraphicsDevice device)
{
    /// <summary>The longest a shot may take to show what it is of.</summary>
    public const double MaxSeconds = 20;

    /// <summary>The frame's pixels under a strip with the shot's title, top row first, the picture's height with the
    /// strip, and whether the shot got ready in time.</summary>
    public (XnaColor[] Pixels, int Height, bool Ready) Render(Shot shot, int width, int height)
    {
        XnaColor[] frame;
        bool ready = false;
        using (var launch = GameLaunch.Start(shot.Options with { ScreenSize = (width, height) }))
        {
            var host = launch.Host!;
            for (int step = 0; step < MaxSeconds / host.FrameTime && !launch.IsFatal && !ready; step++)
            {
                host.Step();
                ready = shot.Ready(launch);
            }
            frame = Draw(width, height);
        }
        int strip = Math.Max(24, height / 12);
        return ([.. Caption(shot.Title + (ready ? "" : " (not ready)"), width, strip), .. frame], strip + height, ready);
    }

    /// <summary>A strip of <paramref name="height"/> pixels with <paramref name="title"/> written across it, drawn by the game's own text.</summary>
    public XnaColor[] Caption(string title, int width, int height)
    {
        using var launch = GameLaunch.Start(new LaunchOptions { Scene = "Caption", SceneText = CaptionScene(title), ScreenSize = (width, height) });
        launch.Host!.Step();
        return Draw(width, height);
    }

    private XnaColor[] Draw(int width, int height)
    {
        var renderer = new SceneRenderer();
        renderer.Initialize(device);
        try
        {
            return renderer.DrawOffscreen(width, height);
        }
        finally
        {
            renderer.Dispose();
        }
    }

    private static string CaptionScene(string title)
    {
        string text = title.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
        return string.Create(CultureInfo.InvariantCulture, $$"""
            { "objects": [
              { "name": "Caption Camera", "components": [ { "type": "Camera", "orthographicSize": 0.5, "backgroundColor": "#202830" } ] },
              { "name": "Caption", "position": [0, -0.03], "components": [ { "type": "TextRenderer", "text": "{{text}}", "fontSize": 0.6, "color": "#ffffff" } ] } ] }
            """);
    }
}
