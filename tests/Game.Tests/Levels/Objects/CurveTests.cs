/*
 * Checks how Curve evaluates between and beyond its keys, and which JSON Curve.Read refuses. The
 * curves are built in code, so no level is needed.
 */
using Game.Levels.Objects;
using System.Text.Json;

namespace Game.Tests.Levels.Objects;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void A_curve_passes_through_its_keys_and_is_flat_beyond_them(float t, float expected)
    {
        // Outside the keys the curve holds the nearest end key's value, so -1 and 2 both give 0.
        var curve = new Curve([(0f, 0f), (0.5f, 1f), (1f, 0f)]);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Between_two_keys_of_a_straight_line_it_stays_on_the_line()
    {
        var curve = new Curve([(0f, 0f), (1f, 2f), (2f, 4f)]);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(3f, curve.Evaluate(1.5f), 5);
    }

    /// <summary>
    /// The message has to name what is wrong. Keys are counted from zero, so the incomplete second
    /// pair is key 1, and two keys at the same time 0 already break the rising order.
    /// </summary>
    [Theory]
    [InlineData("[]", "curve")]
    [InlineData("[[0, 1], [0, 2]]", "times must rise")]
    [InlineData("[[0, 1], [1]]", "curve key 1")]
    [InlineData("{\"t\": 0}", "curve")]
    public void Bad_curve_data_is_refused_with_the_place(string json, string message)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        var e = Assert.Throws<FormatException>(() => Curve.Read(doc.RootElement));
        Assert.Contains(message, e.Message);
    }
}
