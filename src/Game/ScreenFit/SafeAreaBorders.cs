using Engine.Core;

namespace Game.ScreenFit;

/// <summary>The screen's safe area as borders in the reference canvas that spans the camera viewport: each edge measured
/// from the canvas's left or bottom, how far it lies inside the canvas, and the canvas's own edges.</summary>
public readonly record struct SafeAreaBorders(
    float LeftBorder, float RightBorder, float TopBorder, float BottomBorder,
    float LeftOffset, float RightOffset, float TopOffset, float BottomOffset,
    float CanvasLeft, float CanvasRight, float CanvasBottom, float CanvasTop)
{
    /// <summary>Converts <paramref name="safeArea"/> (screen pixels, origin bottom left) into canvas units over
    /// <paramref name="viewport"/> (the camera's viewport in pixels). Away from a television the edges get a margin
    /// beyond any notch; the iOS store build instead keeps clear of the home indicator's side in landscape.</summary>
    public static SafeAreaBorders Compute(Rect safeArea, Rect viewport, ScreenOrientation orientation, bool iosStore, bool television)
    {
        float x = safeArea.X, y = safeArea.Y, w = safeArea.Width, h = safeArea.Height;
        float ox = viewport.X, oy = viewport.Y;
        float s = ScreenSafeArea.ReferenceWidth / viewport.Width;
        float cw = viewport.Width * s, ch = viewport.Height * s;
        float left = s * Inset(x - ox);
        // Measured from where the viewport really sits: under a banner it starts at the screen's bottom, not centred.
        float right = cw - s * Inset(viewport.XMax - MathF.Min(x + w, viewport.XMax));
        float top = ch - s * Inset(viewport.YMax - MathF.Min(y + h, viewport.YMax));
        float bottom = s * Inset(y - oy);
        if (iosStore)
        {
            if (orientation == ScreenOrientation.LandscapeLeft)
                right = cw - ScreenSafeArea.IOSHomeButtonOffset;
            else if (orientation == ScreenOrientation.LandscapeRight)
                left = ScreenSafeArea.IOSHomeButtonOffset;
        }
        else if (!television)
        {
            if (left > 0f)
                left += ScreenSafeArea.AdditionalNotchOffset;
            if (right < cw)
                right -= ScreenSafeArea.AdditionalNotchOffset;
            if (bottom > 0f)
                bottom += ScreenSafeArea.AdditionalNotchOffset;
            if (top < ch)
                top -= ScreenSafeArea.AdditionalNotchOffset;
        }
        return new SafeAreaBorders(left, right, top, bottom,
            left, MathF.Max(cw - right, 0f), MathF.Max(ch - top, 0f), bottom,
            0f, cw, 0f, ch);
    }

    // A viewport placed by float arithmetic sits a few millionths of a pixel off the screen's edge; only a whole
    // part of a pixel is a cut-out.
    private static float Inset(float pixels) => pixels >= 0.5f ? pixels : 0f;
}
