/*
 * Checks three helpers for drawing right-to-left text: BidiText splits a line into runs by
 * direction, TextShaper turns logical text into joined letter forms in left-to-right screen order,
 * and FontLocator decides whether a fontconfig answer can be used.
 */
using Engine.Desktop.Rendering;

namespace Engine.Tests.Graphics;

public sealed class RightToLeftTextTests
{
    // text, the line's direction, its runs as "L:text" or "R:text" in logical order
    [Theory]
    [InlineData("Hello", false, "L:Hello")]
    [InlineData("مرحبا", true, "R:مرحبا")]
    [InlineData("مرحبا بالعالم 123", true, "R:مرحبا بالعالم |L:123")]
    [InlineData("Level مرحبا 5", false, "L:Level |R:مرحبا|L: 5")]
    [InlineData("123 مرحبا", true, "L:123|R: مرحبا")]
    [InlineData("(مرحبا)", true, "R:(مرحبا)")]
    [InlineData("", false, "")]
    public void A_line_splits_into_runs_by_direction(string text, bool rightToLeft, string runs)
    {
        var found = BidiText.Runs(text, out bool lineRightToLeft);

        Assert.Equal(rightToLeft, lineRightToLeft);
        // Start and Length index the given text, so the joined runs also show that no character is
        // lost or doubled.
        Assert.Equal(runs, string.Join("|", found.Select(r => (r.RightToLeft ? "R:" : "L:") + text.Substring(r.Start, r.Length))));
    }

    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("مرحبا 54", "54 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("لا", "\uFEFB")]
    public void Arabic_is_shaped_into_joined_forms_in_visual_order(string text, string visual)
    {
        // The test fails on a machine where no font is found.
        string? font = FontLocator.Find().FirstOrDefault();
        Assert.NotNull(font);
        using var shaper = new TextShaper(font);

        // Visual order puts the word's last letter first, keeps 54 readable to its left, and
        // merges lam and alef into the single U+FEFB.
        Assert.Equal(visual, shaper.ToVisual(text));
    }

    [Theory]
    [InlineData("DejaVu Sans", "DejaVu Sans", "Sans.ttf", true)]
    [InlineData("dejavu sans", "DejaVu Sans,DejaVu Sans Book", "Sans.otf", true)]
    [InlineData("Droid Sans Fallback", "DejaVu Sans", "Sans.ttf", false)]
    [InlineData("Noto Sans CJK", "Noto Sans CJK JP,Noto Sans CJK", "Cjk.ttc", false)]
    [InlineData("DejaVu Sans", "DejaVu Sans", "Missing.ttf", false)]
    public void Fontconfig_answers_count_only_for_the_family_asked_and_a_single_font_file(string family, string families, string file, bool accepted)
    {
        using var folder = new Engine.Tests.Preferences.TempFolder();
        // An empty file will do, as the accepted cases need it only to exist under the right
        // ending.
        if (file != "Missing.ttf")
            File.WriteAllText(folder.File(file), "");
        // An answer is one line of comma-separated family names, then one with the file path.
        string answer = families + "\n" + folder.File(file) + "\n";

        Assert.Equal(accepted ? folder.File(file) : null, FontLocator.Accept(family, answer));
    }

    [Fact]
    public void An_empty_fontconfig_answer_finds_nothing() => Assert.Null(FontLocator.Accept("DejaVu Sans", ""));
}
