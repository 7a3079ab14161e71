using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A light. Once any light is on, the lit sorting layers are covered by darkness: global lights brighten all of it,
/// point lights open circles in it, full inside the inner radius and fading out to the outer one.
/// </summary>
public sealed class Light2D : Component
{
    [SceneField] private LightType lightType = LightType.Point;
    [SceneField] private Color color = Color.White;
    [SceneField] private float intensity = 1f;
    [SceneField] private float innerRadius;
    [SceneField] private float outerRadius = 1f;

    public LightType LightType
    {
        get => lightType;
        set => lightType = value;
    }

    public bool IsGlobal => lightType == LightType.Global;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = MathF.Max(0f, value);
    }

    public float InnerRadius
    {
        get => innerRadius;
        set => innerRadius = MathF.Max(0f, value);
    }

    public float OuterRadius
    {
        get => outerRadius;
        set => outerRadius = MathF.Max(0f, value);
    }

    /// <summary>The lit circle in the world, when it reaches into <paramref name="view"/>.</summary>
    internal bool TryGetSpot(Rect view, out LightSpot spot)
    {
        Vector2 scale = Vector2.Abs(Transform.LossyScale);
        float s = MathF.Max(scale.X, scale.Y);
        float outer = outerRadius * s;
        float inner = MathF.Min(innerRadius * s, outer);
        Vector2 p = Transform.Position;
        spot = new LightSpot(p, inner, outer, new Color(color.R * intensity, color.G * intensity, color.B * intensity));
        return outer > 0f && intensity > 0f
            && p.X + outer >= view.X && p.X - outer <= view.XMax && p.Y + outer >= view.Y && p.Y - outer <= view.YMax;
    }

    protected override void OnEnable() => GraphicsSystem.Of(Runtime.Current).Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<GraphicsSystem>()?.Remove(this);
}
