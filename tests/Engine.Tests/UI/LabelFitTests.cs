/*
 * Loads a canvas holding one label and checks the font size the label settles on as its text,
 * rectangle or measurer changes. Load swaps in a measurer with plain arithmetic widths before the
 * scene is read, so each expected size can be worked out by hand. The last test needs no scene and
 * checks the estimating measurer by itself.
 */
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LabelFitTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Every character is half the font height wide, so a text's width is plain arithmetic.</summary>
    private sealed class HalfEmMeasurer : ITextMeasurer
    {
        public float Width(string line, float fontSize) => line.Length * 0.5f * fontSize;
    }

    /// <summary>
    /// The arguments are pasted straight into the JSON, so extra must start with its own comma, and
    /// a line break in text must arrive as the two characters \n for the JSON reader to turn into a
    /// real one.
    /// </summary>
    private Label Load(string text, float width, float height, string extra = "")
    {
        TextMeasure.Of(ui.Host.Runtime).Measurer = new HalfEmMeasurer();
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "L", "components": [ """
            + "{ \"type\": \"RectTransform\", \"sizeDelta\": [" + width + ", " + height + "] }, { \"type\": \"Label\", \"text\": \"" + text
            + "\", \"fontSize\": 40" + extra + " } ] } ] }");
        return ui.Get<Label>("/Canvas/L");
    }

    [Theory]
    // text, rect width, height, extra label fields -> drawn font size, overflows
    [InlineData("abcd", 400, 100, "", 40, false)]                                   // 80 wide: fits as set
    [InlineData("abcdefghij", 100, 100, "", 20, false)]                             // 200 wide in 100: half the size
    [InlineData("abcdefghij", 160, 100, ", \"margins\": { \"left\": 30, \"right\": 30 }", 20, false)] // margins take room
    [InlineData("abcdefghijklmnopqrst", 100, 100, "", 20, true)]                    // would need a quarter: stops at the floor
    [InlineData("abcdefghijklmnopqrst", 100, 100, ", \"minFontScale\": 0.25", 10, false)]
    [InlineData("ab\\nab\\nab", 400, 108, "", 30, false)]                           // three lines 3.6 heights tall in 108
    [InlineData("abcdefghij", 100, 100, ", \"minFontScale\": 1", 40, true)]        // a label that must not shrink
    public void A_text_too_big_for_its_rectangle_shrinks_to_fit_down_to_its_floor(string text, float width, float height, string extra,
        float size, bool overflows)
    {
        Label label = Load(text, width, height, extra);

        Assert.Equal(size, label.FittedFontSize, 3);
        Assert.Equal(overflows, label.Overflows);
        // Drawn sizes are in world units, 100 canvas units to one, so a fitted size of 20 is drawn
        // at 0.2.
        Assert.All(ui.Draw().Single().Texts, run => Assert.Equal(size / 100f, run.Size, 4));
    }

    [Fact]
    public void The_fit_follows_the_text_the_rectangle_and_the_measurer()
    {
        Label label = Load("abcd", 400, 100);
        label.Text = "abcdefghijklmnop";
        // Sixteen characters are 16 * 0.5 * 40 = 320 wide, which fits in 400; the expression comes
        // to 50 * 0.8 = 40, the size as set.
        Assert.Equal(40f * 400f / 320f * 0.8f, label.FittedFontSize, 3);

        ui.Get<RectTransform>("/Canvas/L").SizeDelta = new System.Numerics.Vector2(640, 100);
        Assert.Equal(40f, label.FittedFontSize, 3);

        TextMeasure.Of(ui.Host.Runtime).Measurer = EstimatedTextMeasurer.Instance;
        // The width at size 1 is the width per unit of font size, so 640 divided by it is the
        // largest size that fits, capped at the 40 that was set. This holds because the estimate
        // scales with the size.
        Assert.Equal(MathF.Min(40f, 640f / EstimatedTextMeasurer.Instance.Width("abcdefghijklmnop", 1f)), label.FittedFontSize, 3);
    }

    [Theory]
    [InlineData("Hookaroo", "Hookar")]
    [InlineData("Пропустить", "Пропус")]
    [InlineData("继续游戏", "ab")]
    public void The_estimate_is_deterministic_and_grows_with_the_text(string longer, string shorter)
    {
        var estimate = EstimatedTextMeasurer.Instance;
        Assert.Equal(estimate.Width(longer, 10f), estimate.Width(longer, 10f));
        Assert.True(estimate.Width(longer, 10f) > estimate.Width(shorter, 10f));
        Assert.Equal(2f * estimate.Width(longer, 10f), estimate.Width(longer, 20f), 3);
    }
}
