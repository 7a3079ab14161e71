using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// An orthographic camera looking at the world around its object's position. Cameras draw by depth, lowest first,
/// each into its viewport: a rectangle of the screen in normalised coordinates (origin bottom left).
/// Screen points are pixels with the origin at the bottom left, as touches are.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [SceneField] private float orthographicSize = 5f;
    [SceneField] private Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    [SceneField] private float depth;
    [SceneField] private Rect rect = Rect.Unit;
    [SceneField] private bool clear = true;
    [SceneField] private LayerMask cullingMask = LayerMask.All;

    internal long Sequence { get; set; }

    internal GraphicsSystem? System { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, or null.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.GetSystem<GraphicsSystem>()?.MainCamera : null;

    /// <summary>The enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        Runtime.HasCurrent && Runtime.Current.GetSystem<GraphicsSystem>() is { } g ? g.Cameras : [];

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f && float.IsFinite(value) ? value : orthographicSize;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            System?.MarkCamerasChanged();
        }
    }

    /// <summary>The viewport in normalised screen coordinates, origin bottom left.</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value;
    }

    /// <summary>Whether the viewport is cleared to the background colour before drawing.</summary>
    public bool Clear
    {
        get => clear;
        set => clear = value;
    }

    /// <summary>Object layers this camera draws, one bit per layer.</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>The viewport in screen pixels, origin bottom left (clipped to the screen).</summary>
    public Rect PixelRect
    {
        get
        {
            Rect r = rect.Intersect(Rect.Unit);
            return new Rect(r.X * Screen.Width, r.Y * Screen.Height, r.Width * Screen.Width, r.Height * Screen.Height);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    /// <summary>Viewport width over height, in pixels.</summary>
    public float Aspect
    {
        get
        {
            Rect p = PixelRect;
            return p.Height > 0f ? p.Width / p.Height : 1f;
        }
    }

    /// <summary>The world rectangle in view.</summary>
    public Rect WorldRect
    {
        get
        {
            float height = orthographicSize * 2f;
            float width = height * Aspect;
            Vector2 c = Transform.Position;
            return new Rect(c.X - width * 0.5f, c.Y - height * 0.5f, width, height);
        }
    }

    public CameraView View => new(WorldRect, PixelRect, clear, backgroundColor) { Camera = this };

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        Rect w = WorldRect;
        return new Vector2(w.Width > 0f ? (world.X - w.X) / w.Width : 0f, w.Height > 0f ? (world.Y - w.Y) / w.Height : 0f);
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        Rect w = WorldRect;
        return new Vector2(w.X + viewport.X * w.Width, w.Y + viewport.Y * w.Height);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        Rect p = PixelRect;
        return new Vector2(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        Rect p = PixelRect;
        return new Vector2(p.Width > 0f ? (screen.X - p.X) / p.Width : 0f, p.Height > 0f ? (screen.Y - p.Y) / p.Height : 0f);
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector2 ScreenToWorldPoint(Vector2 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    internal bool Draws(int layer) => cullingMask.Contains(layer);

    protected override void OnEnable() => GraphicsSystem.Of(Runtime.Current).Add(this);

    protected override void OnDisable() => System?.Remove(this);
}
