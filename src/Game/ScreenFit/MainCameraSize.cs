using Engine.Core;
using Game.Services;

namespace Game.ScreenFit;

/// <summary>
/// Fits the main camera to the screen: the view is always <see cref="LevelHeight"/> units high and as wide as the
/// screen's aspect allows within <see cref="MinLevelAspect"/> .. <see cref="MaxLevelAspect"/>, below the banner while it
/// shows. Refits when the screen or the banner changes and publishes the view for level play and the safe area.
/// </summary>
public sealed class MainCameraSize : Component
{
    public const float LevelWidth = 19.6f;
    public const float LevelHeight = 7.7f;
    public const float LevelAspect = 2.5454547f;
    public const float MinLevelAspect = 1.3333334f;
    public const float MaxLevelAspect = 2.7450979f;
    public const float MaxLevelWidth = 21.137253f;

    private static CameraFit fit;
    private static Rect viewportPixels;
    private static bool forceUpdate;

    private Engine.Graphics.Camera? mainCamera;
    private bool savedBannerEnabled;
    private int savedScreenWidth;
    private int savedScreenHeight;

    /// <summary>Raised after every fit.</summary>
    public static event Action Updated = delegate { };

    /// <summary>The view's width in world units (0 before the first fit).</summary>
    public static float Width { get; private set; }

    /// <summary>The view's height in world units (0 before the first fit).</summary>
    public static float Height { get; private set; }

    /// <summary>The view's width over its height (0 before the first fit).</summary>
    public static float Aspect { get; private set; }

    public static float ViewportWidth => fit.ViewportWidth;

    public static float ViewportHeight => fit.ViewportHeight;

    public static float ViewportOffsetX => fit.ViewportOffsetX;

    public static float ViewportOffsetY => fit.ViewportOffsetY;

    /// <summary>The viewport's pixel rectangle, origin bottom left.</summary>
    public static Rect ViewportPixels => viewportPixels;

    public static float ViewportAspect => ViewportWidth / ViewportHeight;

    /// <summary>Asks for a refit in the next frame.</summary>
    public static void ForceUpdate() => forceUpdate = true;

    internal static void ResetForRun()
    {
        fit = default;
        viewportPixels = default;
        forceUpdate = false;
        Width = Height = Aspect = 0f;
        Updated = delegate { };
    }

    protected override void Awake() => UpdateCameraSize();

    protected override void Update()
    {
        if (forceUpdate || savedBannerEnabled != AdsManager.IsBannerNetworkEnabled || savedScreenWidth != Screen.Width || savedScreenHeight != Screen.Height)
            UpdateCameraSize();
    }

    private void UpdateCameraSize()
    {
        if (mainCamera is not { IsAlive: true })
            mainCamera = Engine.Graphics.Camera.Main;
        // Without a camera the request stays pending until one comes.
        if (mainCamera is null)
            return;
        forceUpdate = false;
        bool banner = AdsManager.IsBannerNetworkEnabled;
        fit = CameraFit.For(Screen.Width, Screen.Height, banner);
        viewportPixels = new Rect(fit.Viewport.X * Screen.Width, fit.Viewport.Y * Screen.Height, fit.ViewportWidth, fit.ViewportHeight);
        mainCamera.OrthographicSize = LevelHeight / 2f;
        mainCamera.Rect = fit.Viewport;
        Aspect = mainCamera.Aspect;
        Height = mainCamera.OrthographicSize * 2f;
        Width = Height * Aspect;
        savedBannerEnabled = banner;
        savedScreenWidth = Screen.Width;
        savedScreenHeight = Screen.Height;
        Updated();
    }
}
