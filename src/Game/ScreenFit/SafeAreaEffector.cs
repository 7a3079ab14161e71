/*
 * Shifts an interface element inwards when the safe area cuts into its side of the screen. Start
 * records where the layout put the element, applies the shift once and subscribes to safe area
 * updates, each of which runs Apply again. UpdateLayout turns the recorded corners into reference
 * units and works out how far each side may move; the two effect methods then rely on those
 * fields, so it must run first. Shifts are counted from the recorded position, so repeated updates
 * do not add up.
 */
using Engine.Core;
using Engine.UI;
using Game.Flow;
using System.Numerics;

namespace Game.ScreenFit;

/// <summary>
/// Moves an interface element away from the unsafe edges of the screen, on the sides it is set to, but never further
/// than a limit: an element that already lies well inside the canvas stays where the layout put it. The safe area is
/// measured on the 1920-wide reference; on a canvas grown wider than that the offsets grow with it.
/// </summary>
public sealed class SafeAreaEffector : Component
{
    /// <summary>
    /// Limits are in reference units and count from the canvas edge, not from the element.
    /// </summary>
    private const float HorizontalOffsetLimit = 96f;
    private const float HorizontalOffsetCenterLimit = 115f;
    private const float VerticalOffsetLimit = 54f;

    [SceneField] private HorizontalEffect horizontalEffect;
    [SceneField] private VerticalEffect verticalEffect;
    /// <summary>
    /// The two flags act crosswise: this one affects the vertical limit, verticallyCentered the
    /// horizontal one.
    /// </summary>
    [SceneField] private bool horizontallyCentered;
    [SceneField] private bool verticallyCentered;

    private RectTransform? rectTransform;
    /// <summary>
    /// Corners as shares of the viewport, taken once in Start; later updates scale them to the
    /// current canvas.
    /// </summary>
    private Vector2 rectMin;
    private Vector2 rectMax;
    private Vector2 layoutPosition;
    private float layoutLeft;
    private float layoutRight;
    private float layoutBottom;
    private float layoutTop;
    private float layoutLeftOffset;
    private float layoutRightOffset;
    private float layoutBottomOffset;
    private float layoutTopOffset;
    private float leftEffectLimit;
    private float rightEffectLimit;
    private float bottomEffectLimit;
    private float topEffectLimit;
    private float horizontalOffsetLimit;
    private float verticalOffsetLimit;
    private bool initialized;
    private Canvas? canvas;

    public enum HorizontalEffect
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    public enum VerticalEffect
    {
        None = 0,
        Bottom = 1,
        Top = 2,
    }

    protected override void Start()
    {
        // Keeps a second call from subscribing twice and from recording an already shifted
        // position as the layout's.
        if (initialized)
            return;
        rectTransform = GetComponent<RectTransform>();
        Engine.Graphics.Camera? camera = Engine.Graphics.Camera.Main;
        if (rectTransform is null || camera is null)
        {
            Log.Warning("SafeAreaEffector on " + Describe() + " has no rectangle or no main camera to place it by; it stays where it is");
            return;
        }
        canvas = FindCanvas();
        // Position and corners must be read before Apply moves the element.
        layoutPosition = rectTransform.AnchoredPosition;
        Span<Vector2> corners = stackalloc Vector2[4];
        rectTransform.GetWorldCorners(corners);
        rectMin = Wrapped(camera.WorldToViewportPoint(corners[0]));
        rectMax = Wrapped(camera.WorldToViewportPoint(corners[2]));
        Apply();
        ScreenSafeArea.ScreenSafeAreaUpdated += Apply;
        initialized = true;
    }

    /// <summary>
    /// The event is static and would otherwise go on calling a destroyed element.
    /// </summary>
    protected override void OnDestroy() => ScreenSafeArea.ScreenSafeAreaUpdated -= Apply;

    private Canvas? FindCanvas()
    {
        // Starts at the parent, so a canvas on the element itself is passed over; the nearest one
        // above wins.
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Canvas units per reference unit: 1 but on a canvas kept tall by its minimum height.</summary>
    private float CanvasUnits => canvas is { Size.X: > 0f } c ? c.Size.X / ScreenSafeArea.ReferenceWidth : 1f;

    /// <summary>
    /// Adds one whole viewport to a negative coordinate, each axis by itself: -0.25 becomes 0.75.
    /// Values above 1 stay.
    /// </summary>
    private static Vector2 Wrapped(Vector2 v) => new(v.X < 0f ? v.X + 1f : v.X, v.Y < 0f ? v.Y + 1f : v.Y);

    private void Apply()
    {
        UpdateLayout();
        ApplyHorizontalEffect();
        ApplyVerticalEffect();
    }

    private void UpdateLayout()
    {
        verticalOffsetLimit = VerticalOffsetLimit;
        horizontalOffsetLimit = verticallyCentered ? HorizontalOffsetCenterLimit : HorizontalOffsetLimit;
        if (GameVersion.IsAnyIOSVersion)
        {
            if (verticalEffect == VerticalEffect.Bottom && !horizontallyCentered)
                verticalOffsetLimit = ScreenSafeArea.IOSHomeButtonOffset;
        }
        else if (!GameVersion.IsTvDevice)
        {
            // SafeAreaBorders.Compute adds this same margin to cut edges, so the limit must grow
            // with it or the margin would be clipped off.
            horizontalOffsetLimit += ScreenSafeArea.AdditionalNotchOffset;
            verticalOffsetLimit += ScreenSafeArea.AdditionalNotchOffset;
        }
        // An aspect of 16:9 gives 1080. MainCameraSize must have fitted the camera first, or the
        // aspect is 0 / 0.
        float canvasHeight = ScreenSafeArea.ReferenceWidth / MainCameraSize.ViewportAspect;
        layoutLeft = rectMin.X * ScreenSafeArea.ReferenceWidth;
        layoutRight = rectMax.X * ScreenSafeArea.ReferenceWidth;
        layoutBottom = rectMin.Y * canvasHeight;
        layoutTop = rectMax.Y * canvasHeight;
        layoutLeftOffset = MathF.Max(layoutLeft - ScreenSafeArea.CanvasLeft, 0f);
        layoutRightOffset = MathF.Max(ScreenSafeArea.CanvasRight - layoutRight, 0f);
        layoutBottomOffset = MathF.Max(layoutBottom - ScreenSafeArea.CanvasBottom, 0f);
        layoutTopOffset = MathF.Max(ScreenSafeArea.CanvasTop - layoutTop, 0f);
        // What is left of the limit after the element's own distance from the edge: with a limit
        // of 96, an element 30 inside may move 66, one 120 inside not at all.
        leftEffectLimit = MathF.Max(horizontalOffsetLimit - layoutLeftOffset, 0f);
        rightEffectLimit = MathF.Max(horizontalOffsetLimit - layoutRightOffset, 0f);
        bottomEffectLimit = MathF.Max(verticalOffsetLimit - layoutBottomOffset, 0f);
        topEffectLimit = MathF.Max(verticalOffsetLimit - layoutTopOffset, 0f);
    }

    private void ApplyHorizontalEffect()
    {
        float offset;
        switch (horizontalEffect)
        {
            case HorizontalEffect.Left:
                // A border at 100 and an element at 30 ask for 70; an allowance of 66 cuts that to
                // 66.
                offset = MathF.Min(MathF.Max(ScreenSafeArea.LeftBorder - layoutLeft, 0f), leftEffectLimit);
                break;
            case HorizontalEffect.Right:
                // Mirrored: moving left is negative, so Min and Max swap and the allowance is
                // negated.
                offset = MathF.Max(MathF.Min(ScreenSafeArea.RightBorder - layoutRight, 0f), -rightEffectLimit);
                break;
            default:
                return;
        }
        // An offset of 40 on a canvas 2400 wide becomes 40 * 1.25 = 50. Y is kept as it stands,
        // since the vertical effect owns it.
        rectTransform!.AnchoredPosition = new Vector2(layoutPosition.X + offset * CanvasUnits, rectTransform.AnchoredPosition.Y);
    }

    private void ApplyVerticalEffect()
    {
        float offset;
        switch (verticalEffect)
        {
            case VerticalEffect.Bottom:
                offset = MathF.Min(MathF.Max(ScreenSafeArea.BottomBorder - layoutBottom, 0f), bottomEffectLimit);
                break;
            case VerticalEffect.Top:
                // A border at 1040 and an element top at 1060 give -20, a move down, if the
                // allowance is at least 20.
                offset = MathF.Max(MathF.Min(ScreenSafeArea.TopBorder - layoutTop, 0f), -topEffectLimit);
                break;
            default:
                return;
        }
        rectTransform!.AnchoredPosition = new Vector2(rectTransform.AnchoredPosition.X, layoutPosition.Y + offset * CanvasUnits);
    }
}
