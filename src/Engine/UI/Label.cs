using Engine.Core;
using Engine.Graphics;
using Engine.Localization;
using Engine.Scenes;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text in a UI element's rectangle: set directly, or a localisation term that follows the language. Lines break at
/// "\n" only; they are centred on the rectangle's height and placed across it by the alignment, inside the margins.
/// A text too big for the rectangle is drawn smaller until it fits, but never below <see cref="MinFontScale"/> of its size.
/// </summary>
public sealed class Label : Graphic, ISceneLoadCheck
{
    /// <summary>The distance from one line to the next at a line spacing of 0, in font heights.</summary>
    public const float LineHeight = 1.2f;

    [SceneField] private string text = "";
    [SceneField] private string term = "";
    [SceneField] private float fontSize = 36f;
    [SceneField] private LabelAlignment alignment = LabelAlignment.MiddleCenter;
    [SceneField] private LabelMargins margins;
    [SceneField] private float lineSpacing;
    [SceneField] private float minFontScale = DefaultMinFontScale;
    private string[] lines = [];
    private string? splitText;
    private FitKey fitKey;
    private float fittedFontSize;
    private bool overflows;

    /// <summary>How far a label shrinks by default to fit, as a share of its font size.</summary>
    public const float DefaultMinFontScale = 0.5f;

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

    /// <summary>The share of <see cref="FontSize"/> the text may shrink to when it is too big for the rectangle (1: never).</summary>
    public float MinFontScale
    {
        get => minFontScale;
        set => minFontScale = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 1f) : minFontScale;
    }

    /// <summary>The font height the text is drawn at: the set size, or smaller where the text would not fit.</summary>
    public float FittedFontSize
    {
        get
        {
            Fit();
            return fittedFontSize;
        }
    }

    /// <summary>Whether the text is too big for the rectangle even at the smallest size it may shrink to.</summary>
    public bool Overflows
    {
        get
        {
            Fit();
            return overflows;
        }
    }

    /// <summary>Sets the text from the term in the current language, then raises <see cref="Localized"/>.</summary>
    public void Localize()
    {
        if (term.Length == 0)
            return;
        text = LabelTerms.Resolve(term);
        Localized();
    }

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (!(minFontScale > 0f && minFontScale <= 1f))
            check.Fail(nameof(minFontScale), "must be more than 0 and at most 1");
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
        Fit();
        float size = fittedFontSize;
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
        float advance = size * (LineHeight + lineSpacing / 100f);
        float y = (bottom + top) * 0.5f + advance * (lines.Length - 1) * 0.5f;
        Transform t = rect.Transform;
        Matrix3x2 toWorld = t.LocalToWorld;
        float worldSize = size * MathF.Abs(t.LossyScale.Y);
        uint packed = PackedColor.Pack(color);
        float rotation = t.Rotation;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > 0)
                list.AddText(new TextRun(lines[i], Vector2.Transform(new Vector2(x, y), toWorld), worldSize, packed, anchor, rotation));
            y -= advance;
        }
    }

    private void Fit()
    {
        if (!ReferenceEquals(splitText, text))
        {
            lines = text.Split('\n');
            splitText = text;
        }
        RectTransform? rect = GetComponent<RectTransform>();
        ITextMeasurer measurer = Runtime.HasCurrent ? TextMeasure.Of(Runtime.Current).Measurer : EstimatedTextMeasurer.Instance;
        Vector2 room = rect is null ? new Vector2(float.PositiveInfinity)
            : rect.Size - new Vector2(margins.left + margins.right, margins.top + margins.bottom);
        var key = new FitKey(text, fontSize, minFontScale, lineSpacing, room, measurer);
        if (key == fitKey)
            return;
        fitKey = key;
        // Widths grow with the font size, so one measure at the set size gives the share that fits.
        float widest = 0f;
        for (int i = 0; i < lines.Length; i++)
            widest = MathF.Max(widest, measurer.Width(lines[i], fontSize));
        float height = fontSize * (LineHeight + (lines.Length - 1) * (LineHeight + lineSpacing / 100f));
        float scale = 1f;
        if (widest > room.X)
            scale = room.X / widest;
        if (height > room.Y)
            scale = MathF.Min(scale, room.Y / height);
        overflows = scale < minFontScale;
        fittedFontSize = fontSize * MathF.Max(MathF.Max(scale, 0f), minFontScale);
    }

    private readonly record struct FitKey(string Text, float FontSize, float MinScale, float Spacing, Vector2 Room, ITextMeasurer? Measurer);
}
