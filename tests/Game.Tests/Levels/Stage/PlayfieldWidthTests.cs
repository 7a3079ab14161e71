/*
 * Checks the arithmetic that fits a level to the width of the view: the camera's look-ahead, the
 * side limits, the place of a side wall and the camera's opening x. Each theory calls one static
 * function with plain numbers, so no level is loaded.
 */
using Game.Levels.Stage;

namespace Game.Tests.Levels.Stage;

[Collection(PureTests.Collection)]
public sealed class PlayfieldWidthTests
{
    /// <summary>
    /// 1.5556 lies midway between 4:3 and 16:9 and gives half of 1.7111; 1.2 is held at the full
    /// value.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 1.711111f)]
    [InlineData(1.5555556f, 0.8555555f)]
    [InlineData(16f / 9f, 0f)]
    [InlineData(2.1f, 0f)]
    [InlineData(1.2f, 1.711111f)]
    public void The_look_ahead_is_full_at_4_to_3_and_gone_from_16_to_9(float aspect, float expected)
    {
        Assert.Equal(expected, LevelCameraOffset.LookAhead(aspect), 4);
    }

    /// <summary>
    /// Half the view width, held between 9.8 and 10.568626: 25 / 2 = 12.5 is cut to the upper
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(10.27f, 9.8f)]
    [InlineData(19.6f, 9.8f)]
    [InlineData(20.368626f, 10.184313f)]
    [InlineData(21.137253f, 10.568626f)]
    [InlineData(25f, 10.568626f)]
    public void The_side_limits_stand_at_the_playfield_or_at_a_wider_view(float viewWidth, float half)
    {
        Assert.Equal(half, LevelBoundaries.HalfWidth(viewWidth), 4);
    }

    /// <summary>
    /// The wall shifts outward by the half width's excess over 9.8: 5 + (10.184313 - 9.8) =
    /// 5.384313.
    /// </summary>
    [Theory]
    [InlineData(-9.8f, 20.368626f, -10.184313f)]
    [InlineData(9.8f, 21.137253f, 10.568626f)]
    [InlineData(9.8f, 30f, 10.568626f)]
    [InlineData(-9.8f, 19.6f, -9.8f)]
    [InlineData(-9.8f, 13.69f, -9.8f)]
    [InlineData(5f, 20.368626f, 5.384313f)]
    public void A_side_wall_moves_out_with_views_wider_than_the_playfield(float wallX, float viewWidth, float expected)
    {
        Assert.Equal(expected, BorderOffset.PositionX(wallX, viewWidth), 4);
    }

    /// <summary>
    /// Only Current gives back the cameraX passed in.
    /// </summary>
    [Theory]
    [InlineData(LevelCameraMove.StartPosition.Right, 9.8f)]
    [InlineData(LevelCameraMove.StartPosition.Left, -9.8f)]
    [InlineData(LevelCameraMove.StartPosition.Center, 0f)]
    [InlineData(LevelCameraMove.StartPosition.Current, 3.5f)]
    public void A_level_opens_on_its_start_side(LevelCameraMove.StartPosition start, float x)
    {
        Assert.Equal(x, LevelCameraMove.StartX(start, cameraX: 3.5f));
    }
}
