using Game.Menus;

namespace Game.Tests.Menus;

/// <summary>Where the row scrolls to centre a button, at the ends and where there is nothing to scroll.</summary>
[Collection(PureTests.Collection)]
public sealed class LevelRowCentringTests
{
    [Theory]
    [InlineData(500f, 1000f, 3000f, 0f)]      // near the left end: clamped
    [InlineData(1500f, 1000f, 3000f, 0.5f)]
    [InlineData(2900f, 1000f, 3000f, 1f)]     // near the right end: clamped
    [InlineData(400f, 1000f, 1000f, 0f)]      // as wide as the view: nothing to scroll
    [InlineData(400f, 1000f, 600f, 0f)]       // narrower than the view
    [InlineData(float.NaN, 1000f, 3000f, 0f)]
    public static void Centring_a_point_of_the_row(float buttonX, float viewport, float content, float expected)
    {
        Assert.Equal(expected, LevelButtonsScroll.CentredPosition(buttonX, viewport, content), 4);
    }
}
