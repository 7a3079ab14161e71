using Engine.Core;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>Something a canvas draws in a UI element's rectangle; it can be what a touch lands on.</summary>
public abstract class Graphic : Component
{
    [SceneField] private Color color = Color.White;
    [SceneField] private bool raycastTarget = true;
    private RectTransform? rectTransform;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Whether touches land on it; an invisible graphic still takes them while this is on.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform? RectTransform => rectTransform is { IsAlive: true } ? rectTransform : rectTransform = GetComponent<RectTransform>();

    /// <summary>A colour to multiply while drawing, such as a pressed button's darkening; white leaves it alone.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: own colour, tint and the alpha of the groups above.</summary>
    protected Color DrawColor(float groupAlpha) =>
        new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A * groupAlpha);

    /// <summary>Adds the graphic to a camera's list, faded by <paramref name="groupAlpha"/>.</summary>
    protected internal abstract void Draw(DrawList list, RectTransform rect, float groupAlpha, in CameraView view);
}
