using Engine.Core;
using Engine.Scenes;

namespace Engine.Localization;

/// <summary>Fills the text on its object with a term in the current language, and again whenever the language changes.</summary>
public sealed class Localize : Component, ISceneLoadCheck
{
    /// <summary>The term shown, such as "PLAY".</summary>
    public string term = "";

    private LocalizationManager? manager;
    private ILocalizedText? target;

    /// <summary>Raised after each localising, when the text has its new language (Arabic layout adjusts on it).</summary>
    public event Action Localized = delegate { };

    public string Term
    {
        get => term;
        set
        {
            term = value;
            if (IsActiveAndEnabled)
                Apply();
        }
    }

    /// <summary>The text of the last localising.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Whether the last localising was in a right-to-left language.</summary>
    public bool RightToLeft { get; private set; }

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (term.Length == 0)
        {
            check.Fail(nameof(term), "is empty");
            return;
        }
        LocalizationCatalog catalog = LocalizationManager.Current.Catalog;
        // With no catalog loaded the fault is already logged; every term would be "missing".
        if (catalog.Languages.Count > 0 && !catalog.TryGetTerm(catalog.SourceCode, term, out _))
            check.Fail(nameof(term), "\"" + term + "\" is not a term of the localisation");
    }

    protected override void Awake()
    {
        target = GetComponent<ILocalizedText>();
        if (target is null)
            Log.Warning(Describe() + " has no text to fill; its term is only kept as Text");
    }

    protected override void OnEnable()
    {
        manager = LocalizationManager.Current;
        manager.LanguageChanged += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (manager != null)
            manager.LanguageChanged -= Apply;
        manager = null;
    }

    private void Apply()
    {
        LocalizationManager languages = manager ?? LocalizationManager.Current;
        Text = languages.Get(term);
        RightToLeft = languages.IsRightToLeft;
        target?.SetLocalizedText(Text, RightToLeft);
        Localized();
    }
}
