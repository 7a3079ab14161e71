using Engine.Core;
using Game.App;
using Game.Developer;
using Game.Flow;
using System.Globalization;

namespace Game.ScreenFit;

/// <summary>
/// Turns the screen's safe area (notches, rounded corners, home indicator) into borders of the reference canvas that
/// spans the camera viewport, for the interface elements that keep clear of unsafe edges. Wakes after the camera fit,
/// whose viewport it measures against.
/// </summary>
[WakeOrder(100)]
public sealed class ScreenSafeArea : Component
{
    public const float ReferenceWidth = 1920f;
    public const float AdditionalNotchOffset = 20f;
    public const float IOSHomeButtonOffset = 25f;

    private static ScreenSafeArea? instance;
    private static SafeAreaBorders borders;

    [SceneField] private SceneObject? safeAreaDraw;

    private Rect lastSafeArea;
    private int lastScreenWidth;
    private int lastScreenHeight;
    private ScreenOrientation lastOrientation = ScreenOrientation.AutoRotation;
    private Rect lastViewport;
    private bool forceUpdate;

    /// <summary>Raised after the borders are computed again (not after the first time, when it wakes).</summary>
    public static event Action ScreenSafeAreaUpdated = delegate { };

    public static float LeftBorder => borders.LeftBorder;

    public static float RightBorder => borders.RightBorder;

    public static float TopBorder => borders.TopBorder;

    public static float BottomBorder => borders.BottomBorder;

    public static float LeftOffset => borders.LeftOffset;

    public static float RightOffset => borders.RightOffset;

    public static float TopOffset => borders.TopOffset;

    public static float BottomOffset => borders.BottomOffset;

    public static float CanvasLeft => borders.CanvasLeft;

    public static float CanvasRight => borders.CanvasRight;

    public static float CanvasBottom => borders.CanvasBottom;

    public static float CanvasTop => borders.CanvasTop;

    /// <summary>Shows or hides the developer overlay of the safe area.</summary>
    public static void SetDrawSafeArea(bool draw)
    {
        if (instance is { IsAlive: true, safeAreaDraw: { IsAlive: true } overlay })
            overlay.SetActive(draw);
    }

    internal static void ResetForRun()
    {
        instance = null;
        borders = default;
        ScreenSafeAreaUpdated = delegate { };
    }

    protected override void Awake()
    {
        instance = this;
        ApplicationFocus.Changed += OnApplicationFocus;
        SetLastSafeArea();
        borders = SetSafeAreaBorders();
    }

    protected override void Start()
    {
        if (GameVersion.IsTvDevice)
            return;
        SetDrawSafeArea(DevOptions.Current.DrawSafeArea);
        DevOptions.DrawSafeAreaUpdated += SetDrawSafeArea;
        DeveloperMode.Switched += OnDeveloperModeSwitched;
    }

    protected override void Update() => UpdateSafeArea();

    protected override void OnDestroy()
    {
        ApplicationFocus.Changed -= OnApplicationFocus;
        DevOptions.DrawSafeAreaUpdated -= SetDrawSafeArea;
        DeveloperMode.Switched -= OnDeveloperModeSwitched;
    }

    private static void OnDeveloperModeSwitched(bool on) => SetDrawSafeArea(on && DevOptions.Current.DrawSafeArea);

    private void OnApplicationFocus(bool focused)
    {
        if (focused)
            forceUpdate = true;
    }

    private void UpdateSafeArea()
    {
        if (!forceUpdate && IsLastSafeArea())
            return;
        forceUpdate = false;
        SetLastSafeArea();
        Publish(SetSafeAreaBorders());
    }

    /// <summary>Takes new borders and tells the interface.</summary>
    internal static void Publish(in SafeAreaBorders value)
    {
        borders = value;
        ScreenSafeAreaUpdated();
    }

    // The viewport counts too: when the banner comes or goes the canvas changes height under unchanged insets.
    private bool IsLastSafeArea() =>
        Screen.SafeArea == lastSafeArea && Screen.Width == lastScreenWidth && Screen.Height == lastScreenHeight
        && Screen.Orientation == lastOrientation && MainCameraSize.ViewportPixels == lastViewport;

    private void SetLastSafeArea()
    {
        lastSafeArea = Screen.SafeArea;
        lastScreenWidth = Screen.Width;
        lastScreenHeight = Screen.Height;
        lastOrientation = Screen.Orientation;
        lastViewport = MainCameraSize.ViewportPixels;
    }

    private SafeAreaBorders SetSafeAreaBorders()
    {
        var b = SafeAreaBorders.Compute(lastSafeArea, lastViewport, lastOrientation, GameVersion.IsAnyIOSVersion, GameVersion.IsTvDevice);
        DevHelper.DebugLog("SafeArea", "Offsets", "Left " + Text(b.LeftOffset) + ", Right " + Text(b.RightOffset) + ", Top " + Text(b.TopOffset) + ", Bottom " + Text(b.BottomOffset));
        return b;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
