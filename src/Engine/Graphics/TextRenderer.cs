using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>One line of text in the world at its object: font height in world units, colour and alignment.</summary>
public sealed class TextRenderer : Renderer
{
    [SceneField] private string text = "";
    [SceneField] private float fontSize = 0.5f;
    [SceneField] private Color color = Color.White;
    [SceneField] private TextAlignment alignment = TextAlignment.Center;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font height in world units (before the object's scale).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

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

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    protected internal override void Draw(DrawList list, in CameraView view)
    {
        if (text.Length == 0 || color.A <= 0f)
            return;
        Vector2 scale = Vector2.Abs(Transform.LossyScale);
        float size = fontSize * scale.Y;
        if (size <= 0f)
            return;
        list.AddText(new TextRun(text, Transform.Position, size, PackedColor.Pack(color), alignment, Transform.Rotation));
    }
}
