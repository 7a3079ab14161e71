/*
 * Checks the sarcophagus lid, which counts hook bounces and slides open on the fifth. Most tests
 * raise BounceHit directly on the lid's body, and one shoots the real hook from the pedestal to
 * see the lid move. A bounce changes the counter, the groove's motor and the ring at once, while
 * the closing, opening and fright sounds come after delays that a level stop cancels. Chamber
 * waits out the character's start, and logs are opened after the preparing bounces so that they
 * hold only what is under test.
 */
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.AddOns;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level21;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level21;

/// <summary>The burial chamber as shipped: the sarcophagus lid that the fifth hook bounce opens.</summary>
public sealed class Level21Tests
{
    /// <summary>
    /// Logged sounds are filtered down to these names, so other sounds of the level do not disturb
    /// the ordered comparisons.
    /// </summary>
    private static readonly string[] Watched =
        [Level21Sounds.SarcophagusHit, Level21Sounds.SarcophagusOpen, Level21Sounds.SarcophagusClose, "LaughH", "LaughHehehe", "FearfulAaah"];

    private static RigidBody Lid(LevelFixture level) => level.Get<RigidBody>("/SarcophagusTop");

    private static Level21SarcophagusTop Top(LevelFixture level) => level.Get<Level21SarcophagusTop>("/SarcophagusTop");

    /// <summary>
    /// The joint the lid slides along. JointTranslation is near 0 when the lid is shut and reaches
    /// UpperTranslation when it is fully open.
    /// </summary>
    private static SliderJoint Groove(LevelFixture level) => level.Get<SliderJoint>("/SarcophagusTop");

    private static PlayerStickDelay Ring(LevelFixture level) => level.Get<PlayerStickDelay>("/SarcophagusTop/Ring");

    private static LevelFixture Chamber()
    {
        var level = LevelFixture.Shipped("Level21");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    /// <summary>Bounces on the lid as the hook would, a second apart, and lets the last one's sounds play out.</summary>
    private static void Bounce(LevelFixture level, int times)
    {
        // The 1.1 s per bounce outlasts the longest sequence, the fifth's, whose fright comes
        // after 0.5 + 0.5 = 1 s. With times at 0 nothing happens, as the first row below needs.
        for (int i = 0; i < times; i++)
        {
            LevelEvents.BounceHit(Lid(level));
            level.Seconds(1.1);
        }
    }

    [Theory]
    // Bounces so far, and what the last one played, in order.
    [InlineData(1, new[] { "LaughH", "SarcophagusClose" })]
    [InlineData(2, new[] { "SarcophagusClose" })]
    [InlineData(3, new[] { "LaughHehehe", "SarcophagusClose" })]
    [InlineData(4, new[] { "SarcophagusClose" })]
    [InlineData(5, new[] { "SarcophagusHit", "SarcophagusOpen", "FearfulAaah" })]
    [InlineData(6, new string[0])]
    public void Each_bounce_plays_its_part_and_only_the_fifth_opens_the_lid(int bounces, string[] played)
    {
        using var level = Chamber();
        // The earlier bounces are played out before the log is opened, so only the last one is
        // compared.
        Bounce(level, bounces - 1);
        using var sounds = new SoundLog();

        Bounce(level, 1);

        Assert.Equal(played, sounds.Of(Watched));
        // The counter stops at the opening bounce: a sixth leaves it at Math.Min(6, 5) = 5 and
        // plays nothing.
        Assert.Equal(Math.Min(bounces, Level21SarcophagusTop.OpenOnBounce), Top(level).Counter);
        Assert.Equal(bounces >= Level21SarcophagusTop.OpenOnBounce, Top(level).IsDone);
        Assert.Equal(bounces >= Level21SarcophagusTop.OpenOnBounce, Groove(level).UseMotor);
        Assert.Equal(bounces >= Level21SarcophagusTop.OpenOnBounce, Ring(level).Enabled);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_fifth_bounce_sounds_at_once_the_opening_half_a_second_later_and_the_fright_after_another_half()
    {
        using var level = Chamber();
        Bounce(level, 4);
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Lid(level));
        Assert.Equal(["SarcophagusHit"], sounds.Of(Watched));
        // Each delay is caught between two readings: the opening is absent at 0.45 s and present
        // at 0.55 s, the fright absent at 0.95 s and present at 1.05 s.
        level.Seconds(0.45);
        Assert.Equal(["SarcophagusHit"], sounds.Of(Watched));
        level.Seconds(0.1);
        Assert.Equal(["SarcophagusHit", "SarcophagusOpen"], sounds.Of(Watched));
        level.Seconds(0.4);
        Assert.Equal(["SarcophagusHit", "SarcophagusOpen"], sounds.Of(Watched));
        level.Seconds(0.1);
        Assert.Equal(["SarcophagusHit", "SarcophagusOpen", "FearfulAaah"], sounds.Of(Watched));
    }

    [Fact]
    public void Bounces_on_anything_else_are_not_counted()
    {
        using var level = Chamber();
        // Neither a miss nor the bodies of the candy and the character may count as the lid.
        LevelEvents.BounceHit(null);
        LevelEvents.BounceHit(Candy.Body);
        LevelEvents.BounceHit(PlayerBody.Body);
        level.Seconds(1);
        Assert.Equal(0, Top(level).Counter);
    }

    [Fact]
    public void The_fifth_bounce_opens_the_lid_while_the_fourth_closing_is_still_pending_and_that_closing_still_sounds()
    {
        using var level = Chamber();
        Bounce(level, 3);
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Lid(level));
        // The fourth bounce's closing sound is still waiting at 0.2 s. The fifth does not cancel
        // it, so it is heard between the hit and the opening, which is due at 0.2 + 0.5 = 0.7 s.
        level.Seconds(0.2);
        LevelEvents.BounceHit(Lid(level));
        Assert.True(Top(level).IsDone);
        Assert.True(Groove(level).UseMotor);
        level.Seconds(1.1);

        Assert.Equal(["SarcophagusHit", "SarcophagusClose", "SarcophagusOpen", "FearfulAaah"], sounds.Of(Watched));
    }

    [Fact]
    public void A_stop_after_the_fifth_bounce_drops_the_opening_sound_and_the_fright_but_the_lid_still_opens()
    {
        using var level = Chamber();
        Bounce(level, 4);
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Lid(level));
        level.Seconds(0.3);
        // The motor and the ring were switched on by the bounce itself, so the stop at 0.3 s only
        // takes away the sounds. The three seconds let the lid slide to its end, compared to one
        // decimal place.
        LevelEvents.LevelStopped();
        level.Seconds(3);

        Assert.Equal(["SarcophagusHit"], sounds.Of(Watched));
        Assert.True(Groove(level).UseMotor);
        Assert.True(Ring(level).Enabled);
        Assert.Equal(Groove(level).UpperTranslation, Groove(level).JointTranslation, 1);
    }

    [Fact]
    public void A_stop_drops_a_pending_closing_sound()
    {
        using var level = Chamber();
        using var sounds = new SoundLog();

        // The first bounce laughs at once and closes later, so a stop at 0.2 s leaves only the
        // laugh.
        LevelEvents.BounceHit(Lid(level));
        level.Seconds(0.2);
        LevelEvents.LevelStopped();
        level.Seconds(1);

        Assert.Equal(["LaughH"], sounds.Of(Watched));
    }

    [Theory]
    // Where along the lid the shot from the pedestal lands: by its head, its middle and its foot.
    [InlineData(2.3f)]
    [InlineData(3.3f)]
    [InlineData(4.9f)]
    public void A_real_hook_bounce_from_the_pedestal_lifts_the_lid_a_little_and_it_drops_shut_and_the_fifth_opens_it(float x)
    {
        using var level = Chamber();
        float highest = 0f;

        level.Press(new Vector2(x, -0.9f));
        // Holds the press until the hook has bounced off the lid, for at most 60 steps. If the
        // shot misses, the loop ends and the counter check below fails.
        for (int i = 0; i < 60 && Top(level).Counter == 0; i++)
            level.Steps(1);
        level.Release();
        Assert.Equal(1, Top(level).Counter);
        // Follows the lid for 60 steps and keeps its highest point, since the rise is already over
        // when the loop ends.
        for (int i = 0; i < 60; i++)
        {
            level.Steps(1);
            highest = MathF.Max(highest, Groove(level).JointTranslation);
        }

        // Seen to rise, too little to open a way in, and shut again within the second.
        Assert.InRange(highest, 0.15f, 0.6f);
        Assert.True(Groove(level).JointTranslation < 0.05f);
        // Two more seconds show that the small rise did not let the candy out to the character.
        level.Seconds(2);
        Assert.False(Candy.IsEaten);

        // The real bounce was the first, so four more make five. The second reading, three seconds
        // after the first, shows that the lid stays open.
        Bounce(level, 4);
        level.Seconds(2);
        Assert.Equal(Groove(level).UpperTranslation, Groove(level).JointTranslation, 1);
        level.Seconds(3);
        Assert.Equal(Groove(level).UpperTranslation, Groove(level).JointTranslation, 1);
    }
}
