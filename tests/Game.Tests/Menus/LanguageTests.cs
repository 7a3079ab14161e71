/*
 * Tests language switching against a small catalog written to a temporary folder. The constructor
 * starts a bare run and then installs a LocalizationManager over that catalog, so the static
 * Language calls in the tests act on these four languages. The text tests load a one-label scene
 * through LoadText, change the language and read the label that is already live.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Localization;
using Engine.Preferences;
using Engine.Scenes;
using Engine.UI;
using Game.Launch;
using Game.Menus;
using Game.Tests.Support;

namespace Game.Tests.Menus;

/// <summary>The language button's order and wrap, codes, and the Arabic adjustments of texts.</summary>
public sealed class LanguageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("languages-").FullName;
    private readonly GameLaunch run;
    private readonly HeadlessHost host;

    public LanguageTests()
    {
        run = BareRun.Start();
        host = run.Host!;
        // Klingon is listed but not enabled, which gives the button a language to skip, and it
        // stands between two enabled ones so that skipping it matters.
        File.WriteAllText(Path.Combine(folder, LocalizationCatalog.LanguagesFile), """
            { "source": "en", "languages": [
              { "name": "English", "code": "en", "enabled": true },
              { "name": "Klingon", "code": "tlh", "enabled": false },
              { "name": "Arabic", "code": "ar", "enabled": true, "rightToLeft": true },
              { "name": "Chinese (Simplified)", "code": "zh-CN", "enabled": true } ] }
            """);
        // Each term's text names its own code, so a label's text tells which language file it came
        // from.
        foreach (string code in new[] { "en", "tlh", "ar", "zh-CN" })
            File.WriteAllText(Path.Combine(folder, code + ".json"), "{ \"terms\": { \"PLAY\": \"play in " + code + "\" } }");
        LocalizationManager.Install(new LocalizationManager(LocalizationCatalog.Load(folder), PreferenceStore.Shared, "en"));
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and run, and
    /// both are released here.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// SetCode accepts the disabled tlh, and SetNext then goes to the first enabled language rather
    /// than to ar, the next one in the file.
    /// </summary>
    [Theory]
    [InlineData("en", "ar")]
    [InlineData("ar", "zh-CN")]
    [InlineData("zh-CN", "en")]  // from the last back to the first
    [InlineData("tlh", "en")]    // from a language the button does not offer, to the first
    public void The_language_button_walks_the_enabled_languages_in_order(string from, string to)
    {
        Language.SetCode(from);

        Language.SetNext();

        Assert.Equal(to, Language.Code);
        Assert.Equal(to == Language.AR, Language.Ar);
    }

    /// <summary>
    /// The second manager stands for the next launch: it shares only the catalog folder and the
    /// preference store with the first. It is given "en" as well, so zh-CN can only have come from
    /// the store.
    /// </summary>
    [Fact]
    public void A_chosen_language_is_remembered_for_the_next_launch()
    {
        Language.SetCode("zh-CN");

        var next = new LocalizationManager(LocalizationCatalog.Load(folder), PreferenceStore.Shared, "en");

        Assert.Equal("zh-CN", next.CurrentCode);
    }

    /// <summary>
    /// Arabic is set first because it is neither the source language nor the first in the list, so
    /// a fallback to English would show as a change.
    /// </summary>
    [Theory]
    [InlineData("ZH-cn")]
    [InlineData("zh")]
    [InlineData("")]
    public void A_code_is_matched_exactly_and_an_unknown_one_changes_nothing(string code)
    {
        Language.SetCode("ar");

        Language.SetCode(code);

        Assert.Equal("ar", Language.Code);
    }

    /// <summary>
    /// Loads a scene with one object T holding a Label and an ArTags, and returns the label. Both
    /// arguments are JSON fields pasted in after a comma, so they must not be empty or begin or end
    /// with a comma. The fixed values (size 50, spacing 4, margins 7, 8, 9, 10) are the ones the
    /// tests expect back outside Arabic.
    /// </summary>
    private Label LoadText(string arTags, string label = "\"alignment\": \"MiddleCenter\"")
    {
        Scene? scene = host.LoadSceneFromText("Texts", "{ \"objects\": [ { \"name\": \"T\", \"components\": [ { \"type\": \"Label\", \"term\": \"PLAY\", "
            + "\"fontSize\": 50, \"lineSpacing\": 4, \"margins\": { \"left\": 7, \"top\": 8, \"right\": 9, \"bottom\": 10 }, " + label
            + " }, { \"type\": \"ArTags\", " + arTags + " } ] } ] }");
        Assert.NotNull(scene);
        return scene!.Find("T")!.GetComponent<Label>()!;
    }

    /// <summary>
    /// The scene says MiddleCenter, which is neither expected result, so a pass in any language
    /// shows that the adjustment ran. The font size stays 50 since its switch is not given.
    /// </summary>
    [Theory]
    [InlineData("en", LabelAlignment.MiddleLeft)]
    [InlineData("ar", LabelAlignment.MiddleRight)]
    [InlineData("zh-CN", LabelAlignment.MiddleLeft)]
    public void A_text_meant_for_the_left_sits_on_the_right_in_arabic_whatever_its_scene_alignment(string code, LabelAlignment expected)
    {
        Label text = LoadText("\"adjustAlignmentLeft\": true");

        Language.SetCode(code);

        Assert.Equal(expected, text.Alignment);
        Assert.Equal(50f, text.FontSize);
        Assert.Equal("play in " + code, text.Text);
    }

    /// <summary>
    /// Only the right margin changes, from 9 to 30 and back to 9. The return to English shows that
    /// the scene's own values are kept while the Arabic ones are applied.
    /// </summary>
    [Fact]
    public void Arabic_sizes_follow_the_language_both_ways_and_leave_the_other_margins_alone()
    {
        Label text = LoadText("\"fontSize\": true, \"arFontSize\": 40, \"lineSpacing\": true, \"arLineSpacing\": -10, "
            + "\"marginRight\": true, \"arMarginRight\": 30");

        Language.SetCode("ar");
        Assert.Equal((40f, -10f, new LabelMargins(7, 8, 30, 10)), (text.FontSize, text.LineSpacing, text.Margins));

        Language.SetCode("en");
        Assert.Equal((50f, 4f, new LabelMargins(7, 8, 9, 10)), (text.FontSize, text.LineSpacing, text.Margins));
    }

    /// <summary>
    /// The size 40 is supplied, but its switch is false, so the label must keep 50 even in Arabic.
    /// </summary>
    [Fact]
    public void A_switch_left_off_leaves_its_value_as_the_scene_set_it()
    {
        Label text = LoadText("\"fontSize\": false, \"arFontSize\": 40, \"adjustAlignmentLeft\": false", "\"alignment\": \"MiddleCenter\"");

        Language.SetCode("ar");

        Assert.Equal((50f, LabelAlignment.MiddleCenter), (text.FontSize, text.Alignment));
    }
}
