using Engine.Core;
using Engine.UI;

namespace Game.Menus;

/// <summary>
/// Adapts a localised label to Arabic: font size, line spacing and right margin take their Arabic values, and a text
/// meant to sit on the left sits on the right, each only where its switch is on. Applied whenever the label localises.
/// </summary>
public sealed class ArTags : Component
{
    public bool fontSize;
    public float arFontSize;
    public bool lineSpacing;
    public float arLineSpacing;
    public bool marginRight;
    public float arMarginRight;
    public bool adjustAlignmentLeft;

    private Label? tmp;
    private Label? localize;
    private float defFontSize;
    private float defLineSpacing;
    private float defMarginRight;

    /// <summary>Puts the Arabic or the default values on the label, reading the language anew for each.</summary>
    public void Apply()
    {
        if (tmp is null)
            return;
        if (fontSize)
            tmp.FontSize = Language.Ar ? arFontSize : defFontSize;
        if (adjustAlignmentLeft)
            tmp.Alignment = Language.Ar ? LabelAlignment.MiddleRight : LabelAlignment.MiddleLeft;
        if (lineSpacing)
            tmp.LineSpacing = Language.Ar ? arLineSpacing : defLineSpacing;
        if (marginRight)
            tmp.Margins = tmp.Margins with { right = Language.Ar ? arMarginRight : defMarginRight };
    }

    protected override void Awake()
    {
        tmp = GetComponent<Label>();
        localize = tmp;
        if (tmp is null)
        {
            Log.Warning(SceneObject.Path + ": ArTags has no Label on its object; nothing to adapt");
            return;
        }
        if (fontSize)
            defFontSize = tmp.FontSize;
        if (lineSpacing)
            defLineSpacing = tmp.LineSpacing;
        if (marginRight)
            defMarginRight = tmp.Margins.right;
    }

    protected override void OnEnable()
    {
        Apply();
        if (localize is not null)
            localize.Localized += Apply;
    }

    protected override void OnDisable()
    {
        if (localize is not null)
            localize.Localized -= Apply;
    }
}
