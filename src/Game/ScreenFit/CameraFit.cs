using Game.Services;
using Engine.Core;

namespace Game.ScreenFit;

/// <summary>Where the main camera draws on a screen of a given size: its normalised viewport and that viewport in pixels.</summary>
/// <param name="Viewport">The viewport in normalised screen coordinates, origin bottom left.</param>
/// <param name="ViewportOffsetX">Half the pixels left over across the width, as for a centred viewport.</param>
/// <param name="ViewportOffsetY">Half the pixels left over across the height, as for a centred viewport, also where the
/// viewport sits at the bottom under a banner.</param>
public readonly record struct CameraFit(Rect Viewport, float ViewportWidth, float ViewportHeight, float ViewportOffsetX, float ViewportOffsetY)
{
    /// <summary>The fit for a <paramref name="width"/> by <paramref name="height"/> pixel screen: the view keeps its height
    /// and takes the aspect of the area below the banner, held between 4:3 and the widest level aspect; outside that
    /// range it is letterboxed or pillarboxed.</summary>
    public static CameraFit For(int width, int height, bool bannerEnabled)
    {
        float w = width, h = height;
        float r = w / h;
        float b = bannerEnabled ? AdsManager.BanneredScreenRatio : 1f;
        float c = r / b;
        // The round trip through the level height is kept: the published sizes are the ones this float arithmetic gives.
        float d = c < MainCameraSize.MinLevelAspect
            ? MainCameraSize.MinLevelAspect
            : MathF.Min(c, MainCameraSize.MaxLevelAspect) * MainCameraSize.LevelHeight / MainCameraSize.LevelHeight;
        float e = r / d;
        Rect viewport = d >= c
            ? new Rect(0f, (b - e) / 2f, 1f, e)
            : new Rect((1f - d / c) / 2f, 0f, d / c, b);
        float vw = viewport.Width * w, vh = viewport.Height * h;
        return new CameraFit(viewport, vw, vh, (w - vw) / 2f, (h - vh) / 2f);
    }
}
