/*
 * Checks the rope's wave without a scene: how its size decays, how far the rope reaches, and where
 * the points of the line fall. The tests call Launch first, since it sets the size, time and
 * speed, then Advance to pass time and Build to fill a caller's span with points.
 */
using Game.Levels.Hook;
using Game.Levels.Objects;
using System.Numerics;

namespace Game.Tests.Levels.Hook;

[Collection(PureTests.Collection)]
public sealed class RopeWaveTests
{
    // A wave that bulges in the middle and a reach that is full at once, so the shape alone shows.
    private static RopeWave Make() => new(
        new Curve([(0f, 0f), (0.5f, 0.1f), (1f, 0f)]),
        new Curve([(0f, 1f)]),
        startWaveSize: 15f,
        progressionSpeed: 11f);

    /// <summary>
    /// The expected seconds are the starting size of 15 divided by the speed, so 0.857 answers to
    /// about 17.5 a second and 0.15 to 100.
    /// </summary>
    [Theory]
    [InlineData(RopeWave.forwardStraightenLineSpeed, 0.857f)]
    [InlineData(RopeWave.stickStraightenLineSpeed, 0.2143f)]
    [InlineData(RopeWave.backStraightenLineSpeed, 0.15f)]
    public void The_wave_dies_away_at_its_straightening_speed(float speed, float seconds)
    {
        RopeWave wave = Make();
        wave.Launch();
        // Set after Launch, which puts the speed back to the forward one and would undo it.
        wave.StraightenLineSpeed = speed;

        const float frame = 0.001f;
        float time = 0f;
        while (wave.Advance(frame) && wave.WaveSize > 0f)
            time += frame;

        // The step that ends the loop is not added to the time, so the tolerance of three frames
        // covers that and float rounding.
        Assert.InRange(time, seconds - 0.003f, seconds + 0.003f);
        Assert.False(wave.Advance(frame));
    }

    [Fact]
    public void A_launch_starts_the_wave_at_full_size_and_the_forward_speed()
    {
        RopeWave wave = Make();
        // A speed other than the forward one, so the last assertion can only pass if Launch resets
        // it.
        wave.StraightenLineSpeed = RopeWave.backStraightenLineSpeed;
        wave.Launch();

        Assert.Equal(15f, wave.WaveSize);
        Assert.Equal(0f, wave.MoveTime);
        Assert.Equal(RopeWave.forwardStraightenLineSpeed, wave.StraightenLineSpeed);
    }

    [Fact]
    public void The_line_runs_from_the_character_to_the_hook_bulging_to_the_left_of_its_way()
    {
        RopeWave wave = Make();
        wave.Launch();
        Span<Vector2> points = stackalloc Vector2[RopeWave.percision];

        wave.Build(new Vector2(1f, 1f), new Vector2(5f, 1f), points);

        Assert.Equal(new Vector2(1f, 1f), points[0]);
        // Index 24 is the hook's end, which makes index 12 the exact middle: X is 1 + 4 * 0.5 = 3.
        Assert.Equal(new Vector2(5f, 1f), points[24]);
        // Halfway along the curve gives 0.1 times a wave of 15, to the left of a rope running right: up.
        Assert.Equal(3f, points[12].X, 4);
        Assert.Equal(1f + 1.5f, points[12].Y, 4);
    }

    [Fact]
    public void The_reach_grows_from_the_character_as_the_progression_curve_rises()
    {
        // A flat wave curve removes the bulge, leaving the reach alone to move the points.
        var wave = new RopeWave(new Curve([(0f, 0f)]), new Curve([(0f, 0f), (1f, 1f)]), 15f, 11f);
        wave.Launch();
        Span<Vector2> points = stackalloc Vector2[RopeWave.percision];

        wave.Build(Vector2.Zero, new Vector2(10f, 0f), points);
        Assert.Equal(Vector2.Zero, points[24]);

        wave.Advance(0.05f);
        wave.Build(Vector2.Zero, new Vector2(10f, 0f), points);
        // The bounds are loose on purpose: they accept a rope that has left the character but not
        // arrived.
        Assert.InRange(points[24].X, 0.1f, 9.9f);

        wave.Advance(0.2f);
        wave.Build(Vector2.Zero, new Vector2(10f, 0f), points);
        // After 0.25 seconds in all the end rests on the hook and does not overshoot it.
        Assert.Equal(10f, points[24].X, 4);
    }

    [Fact]
    public void A_rope_of_no_length_has_no_sideways_wave()
    {
        RopeWave wave = Make();
        wave.Launch();
        Span<Vector2> points = stackalloc Vector2[RopeWave.percision];

        // With both ends equal there is no direction to take a left from, and a plain normalize
        // would turn the points into NaN.
        wave.Build(new Vector2(2f, 2f), new Vector2(2f, 2f), points);

        foreach (Vector2 p in points)
            Assert.Equal(new Vector2(2f, 2f), p);
    }
}
