/*
 * Pins how note text becomes pitches and timed notes, and which message a bad token gives.
 * FrequencyOf turns one name into hertz, and Parse uses the same names for a whole pattern, with
 * its second argument as the pitch of an "x".
 */
using Engine.Audio.Music;

namespace Engine.Tests.Audio;

[Collection(PureTests.Collection)]
public class NotePatternTests
{
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb2", 116.541)]
    [InlineData("Cb4", 246.942)]
    [InlineData("c4", 261.626)]
    [InlineData("A0", 27.5)]
    public void Note_names_give_equal_tempered_pitches(string name, double hz)
    {
        Assert.Equal(hz, NotePattern.FrequencyOf(name), 2);
    }

    [Fact]
    public void Holds_lengthen_the_note_before_rests_and_bars_take_their_places()
    {
        // C4 takes steps 0 to 2, the rest step 3, x step 4 at 100 Hz, a rest step 5, and E4 steps
        // 6 and 7. The bar takes no step, which leaves 8.
        NotePattern pattern = NotePattern.Parse("C4 - - . | x . E4 -", 100);

        Assert.Equal(8, pattern.Steps);
        Assert.Equal(
            [new Note(0, 3, NotePattern.FrequencyOf("C4")), new Note(4, 1, 100), new Note(6, 2, NotePattern.FrequencyOf("E4"))],
            pattern.Notes);
    }

    [Theory]
    [InlineData("H4", "\"H4\" is not a note")]
    [InlineData("C9", "\"C9\" is not a note")]
    [InlineData("C", "\"C\" is not a note")]
    [InlineData("C#", "\"C#\" is not a note")]
    [InlineData("C4x", "\"C4x\" is not a note")]
    [InlineData("- C4", "\"-\" at step 0 holds no note")]
    [InlineData("C4 . -", "\"-\" at step 2 holds no note")]
    [InlineData("| |", "the pattern has no steps")]
    public void A_bad_token_is_named(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => NotePattern.Parse(text, 100));

        Assert.Contains(expected, error.Message);
    }
}
