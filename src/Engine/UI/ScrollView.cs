using Engine.Core;
using Engine.Scenes;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A horizontal scroll view: a touch drags its content sideways inside the viewport, and a released drag coasts on,
/// slowing by the deceleration rate (the share of speed left after one second), until it stops or meets an end.
/// The content is a direct child of the viewport and never leaves it empty at either end. Runs in real time, so it
/// scrolls while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler, ISceneLoadCheck
{
    /// <summary>Below this speed (canvas units per second) a coasting scroll stops.</summary>
    public const float StopSpeed = 1f;

    [SceneField] private RectTransform? content;
    [SceneField] private RectTransform? viewport;
    [SceneField] private bool inertia = true;
    [SceneField] private float decelerationRate = 0.135f;
    [SceneField] private float scrollSensitivity = 150f;
    private Canvas? canvas;
    private bool dragging;
    private int dragPointer;
    private float dragStartPointerX;
    private float dragStartContentX;
    private float velocity;
    private float previousX;
    private float reportedX;

    /// <summary>Raised once a frame while the content moves, with the new normalised position.</summary>
    public event Action<float> ValueChanged = delegate { };

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The rectangle the content shows through: the one set, or the scroll view's own.</summary>
    public RectTransform? Viewport => viewport ?? GetComponent<RectTransform>();

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The share of the coasting speed that is left after one second; near 0 stops a fling at once.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : decelerationRate;
    }

    /// <summary>Coasting speed of the content, canvas units per second.</summary>
    public float Velocity
    {
        get => velocity;
        set => velocity = float.IsFinite(value) ? value : 0f;
    }

    public bool IsDragging => dragging;

    /// <summary>0 with the content's left end at the viewport's left, 1 with its right end at the right. Setting it
    /// stops a coasting scroll. Content no wider than the viewport reads 0.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out float contentMin, out float contentWidth, out float viewMin, out float viewWidth))
                return 0f;
            float hidden = contentWidth - viewWidth;
            return hidden <= 0f ? 0f : (viewMin - contentMin) / hidden;
        }
        set
        {
            if (!float.IsFinite(value) || !TryGetBounds(out float contentMin, out float contentWidth, out float viewMin, out float viewWidth))
                return;
            float hidden = contentWidth - viewWidth;
            float wantedMin = viewMin - Math.Clamp(value, 0f, 1f) * MathF.Max(hidden, 0f);
            velocity = 0f;
            MoveContentBy(wantedMin - contentMin);
        }
    }

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (content is null)
            check.Fail(nameof(content), "a scroll view needs the rect transform it scrolls");
        else if (content.Transform.Parent != Viewport?.Transform)
            check.Fail(nameof(content), "the content must be a child of the viewport");
        if (!(decelerationRate >= 0f && decelerationRate <= 1f))
            check.Fail(nameof(decelerationRate), "must be between 0 and 1 (the share of speed left after a second)");
    }

    /// <summary>A wheel notch moves the content by the scroll sensitivity (canvas units): turned toward the player or
    /// to the right, it shows what lies further right.</summary>
    public void OnScroll(Vector2 notches)
    {
        if (dragging)
            return;
        velocity = 0f;
        MoveContentBy((notches.Y - notches.X) * scrollSensitivity);
        MoveContentBy(ClampOffset());
    }

    public void OnInitializePotentialDrag(PointerEventData pointer) => velocity = 0f;

    public void OnBeginDrag(PointerEventData pointer)
    {
        if (dragging || content is null || !TryGetPointerX(pointer.Position, out float x))
            return;
        dragging = true;
        dragPointer = pointer.PointerId;
        dragStartPointerX = x;
        dragStartContentX = content.AnchoredPosition.X;
        velocity = 0f;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (!dragging || pointer.PointerId != dragPointer || content is null || !TryGetPointerX(pointer.Position, out float x))
            return;
        Vector2 at = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(dragStartContentX + x - dragStartPointerX, at.Y);
        MoveContentBy(ClampOffset());
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        if (pointer.PointerId == dragPointer)
            dragging = false;
    }

    protected override void OnEnable()
    {
        float x = content?.AnchoredPosition.X ?? 0f;
        previousX = x;
        reportedX = x;
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = 0f;
    }

    protected override void LateUpdate()
    {
        if (content is null)
            return;
        float dt = Time.UnscaledDeltaTime;
        float x = content.AnchoredPosition.X;
        if (!dragging && velocity != 0f && dt > 0f)
        {
            if (!inertia)
            {
                velocity = 0f;
            }
            else
            {
                MoveContentBy(velocity * dt);
                float pushedBack = ClampOffset();
                if (pushedBack != 0f)
                {
                    MoveContentBy(pushedBack);
                    velocity = 0f;
                }
                velocity *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(velocity) < StopSpeed)
                    velocity = 0f;
            }
            x = content.AnchoredPosition.X;
        }
        else if (dragging && inertia && dt > 0f)
        {
            // Follow the drag's speed smoothly, so that the release carries on at the speed of the last moments.
            float dragVelocity = (x - previousX) / dt;
            velocity += (dragVelocity - velocity) * MathF.Min(dt * 10f, 1f);
        }
        previousX = x;
        if (x != reportedX)
        {
            reportedX = x;
            ValueChanged(HorizontalNormalizedPosition);
        }
    }

    private void MoveContentBy(float dx)
    {
        if (content is null || dx == 0f)
            return;
        Vector2 at = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(at.X + dx, at.Y);
    }

    /// <summary>How far the content must move to leave no empty room at either end (left-aligned when it is narrower).</summary>
    private float ClampOffset()
    {
        if (!TryGetBounds(out float contentMin, out float contentWidth, out float viewMin, out float viewWidth))
            return 0f;
        if (contentWidth <= viewWidth || contentMin > viewMin)
            return viewMin - contentMin;
        float contentMax = contentMin + contentWidth, viewMax = viewMin + viewWidth;
        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }

    /// <summary>The content's and the viewport's left edge and width, in the viewport's space.</summary>
    private bool TryGetBounds(out float contentMin, out float contentWidth, out float viewMin, out float viewWidth)
    {
        RectTransform? view = Viewport;
        contentMin = contentWidth = viewMin = viewWidth = 0f;
        if (content is null || view is null)
            return false;
        Engine.Core.Rect c = content.Rect, v = view.Rect;
        float scale = content.Transform.LocalScale.X;
        contentMin = content.Transform.LocalPosition.X + c.X * scale;
        contentWidth = c.Width * scale;
        viewMin = v.X;
        viewWidth = v.Width;
        return true;
    }

    private bool TryGetPointerX(Vector2 screen, out float x)
    {
        x = 0f;
        RectTransform? view = Viewport;
        canvas = canvas is { IsAlive: true } ? canvas : GetComponentInParent<Canvas>();
        if (view is null || canvas is null)
            return false;
        x = canvas.ScreenToLocalPoint(view, screen).X;
        return true;
    }
}
