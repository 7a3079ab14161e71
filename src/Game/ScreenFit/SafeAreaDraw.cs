using Engine.Core;
using Engine.UI;
using System.Numerics;

namespace Game.ScreenFit;

/// <summary>The developer overlay that covers the screen's raw safe area, without the extra margins.</summary>
public sealed class SafeAreaDraw : Component
{
    private RectTransform? rectTransform;
    private Canvas? canvas;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnEnable()
    {
        Apply();
        ScreenSafeArea.ScreenSafeAreaUpdated += Apply;
    }

    protected override void OnDisable() => ScreenSafeArea.ScreenSafeAreaUpdated -= Apply;

    private void Apply()
    {
        if (rectTransform is null || canvas is not { IsAlive: true })
            return;
        Rect safe = Screen.SafeArea;
        Rect pixels = canvas.PixelRect;
        if (pixels.Width <= 0f || pixels.Height <= 0f)
            return;
        // Anchors are shares of the canvas, which spans the camera viewport, so the viewport's corner is the origin.
        rectTransform.AnchorMin = new Vector2((safe.X - pixels.X) / pixels.Width, (safe.Y - pixels.Y) / pixels.Height);
        rectTransform.AnchorMax = new Vector2((safe.XMax - pixels.X) / pixels.Width, (safe.YMax - pixels.Y) / pixels.Height);
    }
}
