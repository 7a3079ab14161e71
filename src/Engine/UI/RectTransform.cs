using Engine.Core;
using Engine.Graphics;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI element's rectangle inside its parent's (or its canvas's): anchors, pivot, anchored position and size, in canvas
/// units. It places the object's transform; rotation and scale stay the transform's own.
/// </summary>
public sealed class RectTransform : Component
{
    [SceneField] private Vector2 anchorMin = new(0.5f);
    [SceneField] private Vector2 anchorMax = new(0.5f);
    [SceneField] private Vector2 anchoredPosition;
    [SceneField] private Vector2 sizeDelta = new(100f);
    [SceneField] private Vector2 pivot = new(0.5f);

    /// <summary>The lower-left anchor as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; ApplyLayout(); }
    }

    /// <summary>The upper-right anchor as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; ApplyLayout(); }
    }

    /// <summary>Where the pivot sits, from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            // Only this object moves: the children sit relative to its own rectangle.
            PlaceSelf();
        }
    }

    /// <summary>The size beyond the span of the anchors; with both anchors together it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; ApplyLayout(); }
    }

    /// <summary>The point the element is placed and turned by, as a share of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; ApplyLayout(); }
    }

    /// <summary>The rectangle in the object's own space (the pivot at the origin), in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            Rect parent = ParentRect();
            return (anchorMax - anchorMin) * parent.Size + sizeDelta;
        }
    }

    /// <summary>Sets the size along the anchors' span so that the rectangle ends up <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (anchorMax - anchorMin) * ParentRect().Size;

    /// <summary>The four corners in the world: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("room for four corners is needed", nameof(corners));
        Rect r = Rect;
        Matrix3x2 m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The bounding box of the corners in the world.</summary>
    public Rect WorldRect => Rect.Transformed(Transform.LocalToWorld);

    /// <summary>Whether a world point falls inside the rectangle (turns and scales included).</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(Transform.InverseTransformPoint(world));

    /// <summary>Places this object and everything under it again, after a size, anchor or pivot changed.</summary>
    public void ApplyLayout()
    {
        PlaceSelf();
        PlaceChildren(Transform);
    }

    protected override void Awake() => PlaceSelf();

    /// <summary>Places the children of <paramref name="parent"/> that carry rectangles, and their children in turn.</summary>
    internal static void PlaceChildren(Transform parent)
    {
        var kids = parent.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            RectTransform? child = kids[i].SceneObject.GetComponent<RectTransform>();
            if (child is not null)
                child.ApplyLayout();
            else
                PlaceChildren(kids[i]);
        }
    }

    private void PlaceSelf()
    {
        if (IsDestroyed)
            return;
        Rect parent = ParentRect();
        Vector2 low = parent.Min + anchorMin * parent.Size;
        Vector2 high = parent.Min + anchorMax * parent.Size;
        // The pivot sits at the same share of the anchors' span as of the element, moved by the anchored position.
        Vector2 position = low + (high - low) * pivot + anchoredPosition;
        if (Transform.LocalPosition != position)
            Transform.LocalPosition = position;
    }

    /// <summary>The parent's rectangle in the parent's space: its rect transform's, its canvas's, or an empty one.</summary>
    private Rect ParentRect()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
            return default;
        SceneObject owner = parent.SceneObject;
        RectTransform? rect = owner.GetComponent<RectTransform>();
        if (rect is not null)
            return rect.Rect;
        Canvas? canvas = owner.GetComponent<Canvas>();
        return canvas is not null ? canvas.Rect : default;
    }
}
