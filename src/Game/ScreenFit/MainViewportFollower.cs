using Engine.Core;
using Engine.Graphics;

namespace Game.ScreenFit;

/// <summary>
/// Keeps its camera's viewport on the main camera's, so that what it draws (the menus) stays inside the fitted view:
/// below the banner, and between the bars where the screen is wider or narrower than the view may be.
/// </summary>
public sealed class MainViewportFollower : Component
{
    private Camera? own;

    protected override void Awake() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        own ??= GetComponent<Camera>();
        Camera? main = Camera.Main;
        if (own is null || main is null || ReferenceEquals(own, main))
            return;
        if (own.Rect != main.Rect)
            own.Rect = main.Rect;
    }
}
