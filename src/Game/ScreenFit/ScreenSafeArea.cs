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

    private static readonly RunStatic<ScreenSafeArea?> instance = new();
    private static readonly RunStatic<SafeAreaBorders> borders = new();

    [SceneField] private SceneObject? safeAreaDraw;

    private readonly DevSwitchFollower drawSafeAreaFollower;
    private Rect lastSafeArea;
    private int lastScreenWidth;
    private int lastScreenHeight;
    private ScreenOrientation lastOrientation = ScreenOrientation.AutoRotation;
    private Rect lastViewport;
    private bool forceUpdate;

    private static readonly RunStatic<Action?> screenSafeAreaUpdatedHandlers = new();

    /// <summary>Raised after the borders are computed again (not after the first time, when it wakes).</summary>
    public static event Action ScreenSafeAreaUpdated { add => screenSafeAreaUpdatedHandlers.Value += value; remove => screenSafeAreaUpdatedHandlers.Value -= value; }

    public static float LeftBorder => borders.Value.LeftBorder;

    public static float RightBorder => borders.Value.RightBorder;

    public static float TopBorder => borders.Value.TopBorder;

    public static float BottomBorder => borders.Value.BottomBorder;

    public static float LeftOffset => borders.Value.LeftOffset;

    public static float RightOffset => borders.Value.RightOffset;

    public static float TopOffset => borders.Value.TopOffset;

    public static float BottomOffset => borders.Value.BottomOffset;

    public static float CanvasLeft => borders.Value.CanvasLeft;

    public static float CanvasRight => borders.Value.CanvasRight;

    public static float CanvasBottom => borders.Value.CanvasBottom;

    public static float CanvasTop => borders.Value.CanvasTop;

    public ScreenSafeArea() => drawSafeAreaFollower = new(DevOptions.DrawSafeAreaSwitch, SetDrawSafeArea);

    /// <summary>Shows or hides the developer overlay of the safe area.</summary>
    public static void SetDrawSafeArea(bool draw)
    {
        if (instance.Value is { IsAlive: true, safeAreaDraw: { IsAlive: true } overlay })
            overlay.SetActive(draw);
    }

    protected override void Awake()
    {
        instance.Value = this;
        ApplicationFocus.Changed += OnApplicationFocus;
        SetLastSafeArea();
        borders.Value = SetSafeAreaBorders();
    }

    protected override void Start()
    {
        if (GameVersion.IsTvDevice)
            return;
        SetDrawSafeArea(DevOptions.Current.DrawSafeArea);
        drawSafeAreaFollower.Follow();
    }

    protected override void Update() => UpdateSafeArea();

    protected override void OnDestroy()
    {
        ApplicationFocus.Changed -= OnApplicationFocus;
        drawSafeAreaFollower.Unfollow();
    }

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
        borders.Value = value;
        screenSafeAreaUpdatedHandlers.Value?.Invoke();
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
