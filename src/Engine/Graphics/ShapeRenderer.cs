using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>Draws a named shape from content/sprites at its object, tinted by a colour, optionally mirrored.</summary>
public sealed class ShapeRenderer : Renderer
{
    /// <summary>How wide the fade at a shape's edge is, in screen pixels.</summary>
    public const float FeatherPixels = 1f;

    [SceneField] private Shape? shape;
    [SceneField] private Color color = Color.White;
    [SceneField] private bool flipX;
    [SceneField] private bool flipY;

    private TintedMesh tinted;

    /// <summary>The picture shown; null shows nothing.</summary>
    public Shape? Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Multiplies the shape's own colours; its alpha fades the whole shape.</summary>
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

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>The shape's bounds in the world, or an empty rectangle at the object without a shape.</summary>
    public Rect Bounds
    {
        get
        {
            if (shape is null)
                return new Rect(Transform.Position.X, Transform.Position.Y, 0f, 0f);
            return shape.Mesh.Bounds.Transformed(ToWorld());
        }
    }

    protected internal override void Draw(DrawList list, in CameraView view)
    {
        if (shape is null || color.A <= 0f)
            return;
        Matrix3x2 toWorld = ToWorld(DrawTransform);
        float scale = Scale(toWorld);
        ShapeMesh mesh = shape.MeshFor(scale * view.PixelsPerUnit);
        if (mesh.Positions.Length == 0)
            return;
        Rect bounds = mesh.Bounds.Transformed(toWorld);
        if (bounds.X > view.World.XMax || bounds.XMax < view.World.X || bounds.Y > view.World.YMax || bounds.YMax < view.World.Y)
            return;
        tinted.Set(mesh, color);
        float feather = scale > 0f && view.PixelsPerUnit > 0f ? FeatherPixels / (view.PixelsPerUnit * scale) : 0f;
        list.AddMesh(tinted, feather, toWorld);
    }

    /// <summary>World units per shape unit (the mean of a stretched scale).</summary>
    private static float Scale(in Matrix3x2 toWorld) => MathF.Sqrt(MathF.Abs(toWorld.M11 * toWorld.M22 - toWorld.M12 * toWorld.M21));

    private Matrix3x2 ToWorld() => ToWorld(Transform);

    private Matrix3x2 ToWorld(Transform transform)
    {
        Matrix3x2 m = transform.LocalToWorld;
        if (flipX || flipY)
            m = Matrix3x2.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f) * m;
        return m;
    }
}
