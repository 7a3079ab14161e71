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

    private static readonly RunStatic<CameraFit> fit = new();
    private static readonly RunStatic<Rect> viewportPixels = new();
    private static readonly RunStatic<bool> forceUpdate = new();

    private Engine.Graphics.Camera? mainCamera;
    private bool savedBannerEnabled;
    private int savedScreenWidth;
    private int savedScreenHeight;

    private static readonly RunStatic<Action?> updatedHandlers = new();

    /// <summary>Raised after every fit.</summary>
    public static event Action Updated { add => updatedHandlers.Value += value; remove => updatedHandlers.Value -= value; }

    private static readonly RunStatic<float> widthRun = new();

    /// <summary>The view's width in world units (0 before the first fit).</summary>
    public static float Width { get => widthRun.Value; private set => widthRun.Value = value; }

    private static readonly RunStatic<float> heightRun = new();

    /// <summary>The view's height in world units (0 before the first fit).</summary>
    public static float Height { get => heightRun.Value; private set => heightRun.Value = value; }

    private static readonly RunStatic<float> aspectRun = new();

    /// <summary>The view's width over its height (0 before the first fit).</summary>
    public static float Aspect { get => aspectRun.Value; private set => aspectRun.Value = value; }

    public static float ViewportWidth => fit.Value.ViewportWidth;

    public static float ViewportHeight => fit.Value.ViewportHeight;

    public static float ViewportOffsetX => fit.Value.ViewportOffsetX;

    public static float ViewportOffsetY => fit.Value.ViewportOffsetY;

    /// <summary>The viewport's pixel rectangle, origin bottom left.</summary>
    public static Rect ViewportPixels => viewportPixels.Value;

    public static float ViewportAspect => ViewportWidth / ViewportHeight;

    /// <summary>Asks for a refit in the next frame.</summary>
    public static void ForceUpdate() => forceUpdate.Value = true;

    protected override void Awake() => UpdateCameraSize();

    protected override void Update()
    {
        if (forceUpdate.Value || savedBannerEnabled != AdsManager.IsBannerNetworkEnabled || savedScreenWidth != Screen.Width || savedScreenHeight != Screen.Height)
            UpdateCameraSize();
    }

    private void UpdateCameraSize()
    {
        if (mainCamera is not { IsAlive: true })
            mainCamera = Engine.Graphics.Camera.Main;
        // Without a camera the request stays pending until one comes.
        if (mainCamera is null)
            return;
        forceUpdate.Value = false;
        bool banner = AdsManager.IsBannerNetworkEnabled;
        fit.Value = CameraFit.For(Screen.Width, Screen.Height, banner);
        viewportPixels.Value = new Rect(fit.Value.Viewport.X * Screen.Width, fit.Value.Viewport.Y * Screen.Height, fit.Value.ViewportWidth, fit.Value.ViewportHeight);
        mainCamera.OrthographicSize = LevelHeight / 2f;
        mainCamera.Rect = fit.Value.Viewport;
        Aspect = mainCamera.Aspect;
        Height = mainCamera.OrthographicSize * 2f;
        Width = Height * Aspect;
        savedBannerEnabled = banner;
        savedScreenWidth = Screen.Width;
        savedScreenHeight = Screen.Height;
        updatedHandlers.Value?.Invoke();
    }
}
