using Engine.Core;
using Engine.Graphics;
using System.Numerics;

namespace Engine.UI;

/// <summary>Fills its element's rectangle with a shape from content/sprites stretched to fit, or with plain colour.</summary>
public sealed class Image : Graphic
{
    [SceneField] private Shape? shape;

    private TintedMesh tinted;

    /// <summary>The picture stretched over the rectangle; none fills it with the colour.</summary>
    public Shape? Shape
    {
        get => shape;
        set => shape = value;
    }

    protected internal override void Draw(DrawList list, RectTransform rect, float groupAlpha, in CameraView view)
    {
        Rect r = rect.Rect;
        Color color = DrawColor(groupAlpha);
        if (r.Width <= 0f || r.Height <= 0f || color.A <= 0f)
            return;
        Matrix3x2 toWorld = rect.Transform.LocalToWorld;
        // What a mask hides (the level buttons scrolled out of the menu's row, say) costs nothing, nor a repack.
        if (list.ClipsAway(r.Transformed(toWorld)))
            return;
        if (shape is null)
        {
            uint c = PackedColor.Pack(color);
            list.AddQuad(Vector2.Transform(r.Min, toWorld), Vector2.Transform(new Vector2(r.XMax, r.Y), toWorld),
                Vector2.Transform(r.Max, toWorld), Vector2.Transform(new Vector2(r.X, r.YMax), toWorld), c, c);
            return;
        }
        ShapeMesh mesh = shape.Mesh;
        Rect bounds = mesh.Bounds;
        if (mesh.Positions.Length == 0 || bounds.Width <= 0f || bounds.Height <= 0f)
            return;
        Matrix3x2 fit = Matrix3x2.CreateTranslation(-bounds.X, -bounds.Y)
            * Matrix3x2.CreateScale(r.Width / bounds.Width, r.Height / bounds.Height)
            * Matrix3x2.CreateTranslation(r.X, r.Y)
            * toWorld;
        tinted.Set(mesh, color);
        // Smooth edges as on shapes in the world; a stretched shape is feathered by its more stretched axis, so no
        // edge blurs wider than a pixel.
        float stretch = MathF.Max(new Vector2(fit.M11, fit.M12).Length(), new Vector2(fit.M21, fit.M22).Length());
        float feather = stretch > 0f && view.PixelsPerUnit > 0f ? ShapeRenderer.FeatherPixels / (view.PixelsPerUnit * stretch) : 0f;
        list.AddMesh(tinted, feather, fit);
    }
}
