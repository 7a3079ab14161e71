/*
 * Checks two pure calculations with plain vectors and no level: the up direction of the
 * character's picture while it hangs, and the direction in which the hook is launched.
 */
using Game.Levels.Character;
using Game.Levels.Hook;
using System.Numerics;

namespace Game.Tests.Levels.Character;

public sealed class CharacterPictureTests
{
    /// <summary>
    /// 0 is straight up and positive angles turn right, so 90 gives (1, 0).
    /// </summary>
    private static Vector2 FromVertical(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>
    /// 80 is cut to 25 and 10 stays. Touching something, or a hook below the horizontal as at 120,
    /// gives upright.
    /// </summary>
    [Theory]
    [InlineData(80f, false, 25f)]
    [InlineData(-80f, false, -25f)]
    [InlineData(10f, false, 10f)]
    [InlineData(25f, false, 25f)]
    [InlineData(80f, true, 0f)]
    [InlineData(120f, false, 0f)]
    [InlineData(-150f, false, 0f)]
    public void Hanging_free_the_picture_leans_toward_the_hook_by_at_most_25_degrees(float hookFromVertical, bool touching, float leanDegrees)
    {
        Vector2 up = PlayerGraphicsRotation.TargetUp(FromVertical(hookFromVertical) * 3f, touching);

        // Taking x before y measures from the vertical, the reverse of FromVertical.
        float lean = MathF.Atan2(up.X, up.Y) * 180f / MathF.PI;
        Assert.Equal(leanDegrees, lean, 2);
    }

    [Fact]
    public void A_hook_straight_above_by_no_length_leaves_the_picture_upright()
    {
        Assert.Equal(new Vector2(0f, 1f), PlayerGraphicsRotation.TargetUp(Vector2.Zero, touching: false));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1e-7f, 0f, 0f, 1f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void A_launch_goes_toward_the_touch_or_straight_up_for_a_touch_on_the_character(float dx, float dy, float ex, float ey)
    {
        // A character away from the origin exposes a direction taken from the touch alone.
        var character = new Vector2(2f, -1f);
        Vector2 direction = PlayerHook.LaunchDirection(character + new Vector2(dx, dy), character);
        Assert.Equal(ex, direction.X, 5);
        Assert.Equal(ey, direction.Y, 5);
    }
}
