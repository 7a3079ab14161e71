using Engine.Core;
using Engine.Graphics;
using Engine.Localization;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text in a UI element's rectangle: set directly, or a localisation term that follows the language. Lines break at
/// "\n" only; they are centred on the rectangle's height and placed across it by the alignment, inside the margins.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>The distance from one line to the next at a line spacing of 0, in font heights.</summary>
    public const float LineHeight = 1.2f;

    [SceneField] private string text = "";
    [SceneField] private string term = "";
    [SceneField] private float fontSize = 36f;
    [SceneField] private LabelAlignment alignment = LabelAlignment.MiddleCenter;
    [SceneField] private LabelMargins margins;
    [SceneField] private float lineSpacing;
    private string[] lines = [];
    private string? splitText;

    public Label() => RaycastTarget = false;

    /// <summary>Raised each time the label has taken its term's text in the current language.</summary>
    public event Action Localized = delegate { };

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>A localisation term; when set, the text is the term's and follows the language.</summary>
    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            if (term.Length > 0 && IsActiveAndEnabled)
                Localize();
        }
    }

    /// <summary>The font height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? MathF.Max(0f, value) : fontSize;
    }

    public LabelAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public LabelMargins Margins
    {
        get => margins;
        set => margins = value;
    }

    /// <summary>Extra room between lines, in hundredths of the font height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) ? value : lineSpacing;
    }

    /// <summary>Sets the text from the term in the current language, then raises <see cref="Localized"/>.</summary>
    public void Localize()
    {
        if (term.Length == 0)
            return;
        text = LabelTerms.Resolve(term);
        Localized();
    }

    protected override void OnEnable()
    {
        LabelTerms.Changed += Localize;
        Localize();
    }

    protected override void OnDisable() => LabelTerms.Changed -= Localize;

    protected internal override void Draw(DrawList list, RectTransform rect, float groupAlpha, in CameraView view)
    {
        Color color = DrawColor(groupAlpha);
        if (text.Length == 0 || color.A <= 0f || fontSize <= 0f)
            return;
        if (!ReferenceEquals(splitText, text))
        {
            lines = text.Split('\n');
            splitText = text;
        }
        Rect r = rect.Rect;
        float left = r.X + margins.left, right = r.XMax - margins.right;
        float bottom = r.Y + margins.bottom, top = r.YMax - margins.top;
        float x = alignment switch
        {
            LabelAlignment.MiddleLeft => left,
            LabelAlignment.MiddleRight => right,
            _ => (left + right) * 0.5f,
        };
        TextAlignment anchor = alignment switch
        {
            LabelAlignment.MiddleLeft => TextAlignment.Left,
            LabelAlignment.MiddleRight => TextAlignment.Right,
            _ => TextAlignment.Center,
        };
        float advance = fontSize * (LineHeight + lineSpacing / 100f);
        float y = (bottom + top) * 0.5f + advance * (lines.Length - 1) * 0.5f;
        Transform t = rect.Transform;
        Matrix3x2 toWorld = t.LocalToWorld;
        float worldSize = fontSize * MathF.Abs(t.LossyScale.Y);
        uint packed = PackedColor.Pack(color);
        float rotation = t.Rotation;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > 0)
                list.AddText(new TextRun(lines[i], Vector2.Transform(new Vector2(x, y), toWorld), worldSize, packed, anchor, rotation));
            y -= advance;
        }
    }
}
