using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI: a reference <see cref="ReferenceWidth"/> units wide spread over its camera's viewport, in front of
/// what that camera sees; on a viewport too wide to leave it <see cref="MinimumHeight"/> units of height it grows wider
/// instead, so that a layout made for that height still fits. It draws its elements in hierarchy order (later siblings in front) in the "UI" sorting layer,
/// and finds which of them lie under a screen point.
/// </summary>
public sealed class Canvas : Renderer
{
    public const string UiSortingLayer = "UI";

    [SceneField] private Camera? worldCamera;
    [SceneField] private float referenceWidth = 1920f;
    [SceneField] private float minimumHeight;
    private Vector2 size;
    private float fittedScale;
    private Vector2 fittedCenter;

    public Canvas()
    {
        if (SortingLayers.IndexOf(UiSortingLayer) >= 0)
            SortingLayerName = UiSortingLayer;
        size = new Vector2(referenceWidth, referenceWidth * 9f / 16f);
    }

    /// <summary>The camera the canvas covers; without one set it covers the main camera.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera is { IsAlive: true } ? worldCamera : Camera.Main;
        set => worldCamera = value;
    }

    /// <summary>Whether a camera was set for it (the main camera stands in otherwise).</summary>
    public bool HasOwnCamera => worldCamera is { IsAlive: true };

    public float ReferenceWidth => referenceWidth;

    /// <summary>The least height the canvas keeps, in canvas units (0: none, the width is always the reference width).</summary>
    public float MinimumHeight
    {
        get => minimumHeight;
        set
        {
            minimumHeight = float.IsFinite(value) ? MathF.Max(0f, value) : minimumHeight;
            Fit();
        }
    }

    /// <summary>
    /// The canvas size in canvas units: the reference width and the height the viewport's aspect gives, or, where that
    /// height is below the minimum, the minimum height and the width the aspect gives.
    /// </summary>
    public Vector2 Size => size;

    /// <summary>The canvas rectangle in its own space, centred on the origin.</summary>
    public Rect Rect => new(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);

    /// <summary>The viewport of its camera in screen pixels, origin bottom left (the whole screen without a camera).</summary>
    public Rect PixelRect => WorldCamera?.PixelRect ?? new Rect(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Converts a screen point (pixels, origin bottom left) to a point in the world at the canvas.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen) => WorldCamera?.ScreenToWorldPoint(screen) ?? screen;

    /// <summary>Converts a screen point to a point in <paramref name="rect"/>'s own space (canvas units).</summary>
    public Vector2 ScreenToLocalPoint(RectTransform rect, Vector2 screen)
    {
        Fit();
        return rect.Transform.InverseTransformPoint(ScreenToWorldPoint(screen));
    }

    /// <summary>Follows the camera: covers its view and rescales so that the width stays the reference width (or the height the minimum).</summary>
    public void Fit()
    {
        Camera? camera = WorldCamera;
        if (camera is null || !IsAlive)
            return;
        Rect world = camera.WorldRect;
        if (world.Width <= 0f || world.Height <= 0f)
            return;
        float scale = world.Width / referenceWidth;
        var fitted = new Vector2(referenceWidth, world.Height / scale);
        if (fitted.Y < minimumHeight)
        {
            scale = world.Height / minimumHeight;
            fitted = new Vector2(world.Width / scale, minimumHeight);
        }
        if (scale != fittedScale || world.Center != fittedCenter)
        {
            fittedScale = scale;
            fittedCenter = world.Center;
            Transform.Position = world.Center;
            Transform.LocalScale = new Vector2(scale, scale);
        }
        if (fitted != size)
        {
            size = fitted;
            RectTransform.PlaceChildren(Transform);
        }
    }

    public override void CheckOnLoad(SceneLoadCheck check)
    {
        base.CheckOnLoad(check);
        if (!(referenceWidth > 0f))
            check.Fail(nameof(referenceWidth), "must be more than 0");
        if (!(minimumHeight >= 0f))
            check.Fail(nameof(minimumHeight), "must be 0 or more");
    }

    /// <summary>Appends the raycast targets under <paramref name="screen"/>, front-most first.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        if (!IsActiveAndEnabled)
            return;
        Camera? camera = WorldCamera;
        if (camera is null || !camera.PixelRect.Contains(screen))
            return;
        Fit();
        Vector2 world = camera.ScreenToWorldPoint(screen);
        int first = results.Count;
        Collect(Transform, world, results, isRoot: true);
        results.Reverse(first, results.Count - first);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UiRegistry.Of(Runtime.Current).Add(this);
        Fit();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UiRegistry.Of(Runtime.Current).Remove(this);
    }

    protected override void LateUpdate() => Fit();

    protected internal override void Draw(DrawList list, in CameraView view)
    {
        Camera? camera = WorldCamera;
        // Every camera that sees the UI layer offers to draw it; a canvas belongs to one, even where others see alike.
        if (camera is null || view.Camera != camera)
            return;
        Fit();
        DrawNode(Transform, list, view, 1f, isRoot: true);
    }

    private void DrawNode(Transform node, DrawList list, in CameraView view, float alpha, bool isRoot)
    {
        SceneObject obj = node.SceneObject;
        if (!isRoot && (!obj.ActiveSelf || obj.GetComponent<Canvas>() is not null))
            return;
        CanvasGroup? group = obj.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            if (group.HiddenByView)
                return;
            alpha *= group.DrawAlpha;
        }
        if (alpha <= 0f)
            return;
        RectTransform? rect = obj.GetComponent<RectTransform>();
        if (rect is not null)
        {
            Graphic? graphic = obj.GetComponent<Graphic>();
            if (graphic is { IsActiveAndEnabled: true })
                graphic.Draw(list, rect, alpha, view);
        }
        bool clipped = rect is not null && obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        if (clipped)
            list.PushClip(rect!.WorldRect);
        var kids = node.Children;
        for (int i = 0; i < kids.Count; i++)
            DrawNode(kids[i], list, view, alpha, isRoot: false);
        if (clipped)
            list.PopClip();
    }

    private static void Collect(Transform node, Vector2 world, List<RaycastResult> results, bool isRoot)
    {
        SceneObject obj = node.SceneObject;
        if (!isRoot && (!obj.ActiveSelf || obj.GetComponent<Canvas>() is not null))
            return;
        if (obj.GetComponent<CanvasGroup>() is { } group && !group.TakesRaycasts)
            return;
        RectTransform? rect = obj.GetComponent<RectTransform>();
        if (rect is not null)
        {
            if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !rect.ContainsWorldPoint(world))
                return;
            if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic && rect.ContainsWorldPoint(world))
                results.Add(new RaycastResult(obj, graphic));
        }
        var kids = node.Children;
        for (int i = 0; i < kids.Count; i++)
            Collect(kids[i], world, results, isRoot: false);
    }
}
