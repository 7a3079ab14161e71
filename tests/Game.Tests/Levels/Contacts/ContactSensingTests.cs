/*
 * Lets the character rest on ground or press against a wall and checks the contact flags in its
 * BodyCollision. A FlagProbe added to the character's body records the flags while the level runs,
 * and the tests then judge the recorded list.
 */
using Engine.Core;
using Game.Levels.Character;
using Game.Levels.Contacts;
using System.Numerics;

namespace Game.Tests.Levels.Contacts;

public sealed class ContactSensingTests
{
    /// <summary>Reads the character's contact flags in each frame that ran a physics step, as any reader between two
    /// steps does.</summary>
    private sealed class FlagProbe : Component
    {
        public readonly List<(bool Bottom, bool Landed, bool JustLanded, bool Right, bool RightClimb, bool Left)> Steps = [];

        protected override void Update()
        {
            // A frame without a physics step would record the same flags again, and one landing
            // would count as two.
            if (Runtime.Current.LastFrameSteps > 0 && PlayerBody.BodyCollision is { } c)
                Steps.Add((c.bottomCollision, c.landed, c.justLanded, c.rightCollision, c.rightClimbCollision, c.leftCollision));
        }
    }

    [Fact]
    public void A_body_resting_on_flat_ground_is_landed_every_step_and_just_landed_once()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, -2f), new Vector2(0f, -6f),
            TestLevels.Box("Ground", new Vector2(0f, -3f), new Vector2(10f, 1f))));
        FlagProbe probe = level.Scene.Find("/Player/Character/Body")!.AddComponent<FlagProbe>();

        level.Seconds(1.5);

        // FindIndex gives -1 if the body never landed, hence the check that follows.
        int first = probe.Steps.FindIndex(s => s.Landed);
        Assert.True(first >= 0);
        // The first five entries from the landing on are left out, so contact may still come and
        // go while the body settles.
        Assert.All(probe.Steps.Skip(first + 5), s => Assert.True(s.Bottom && s.Landed));
        Assert.Single(probe.Steps, s => s.JustLanded);
    }

    [Theory]
    [InlineData("Climb", true)]
    [InlineData("BounceClimb", true)]
    [InlineData("ClimbSmall", true)]
    [InlineData("Bounce", false)]
    [InlineData("Untagged", false)]
    public void A_wall_on_the_right_is_a_right_contact_and_a_climb_contact_when_its_tag_climbs(string tag, bool climb)
    {
        // Gravity points right and presses the character against the wall's left face at x = 0.5.
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), new Vector2(6f, 0f),
            TestLevels.Box("Wall", new Vector2(1f, 0f), new Vector2(1f, 6f), tag)));
        FlagProbe probe = level.Scene.Find("/Player/Character/Body")!.AddComponent<FlagProbe>();

        level.Seconds(0.6);

        // Only the last entry counts, when the character has had time to reach the wall.
        var last = probe.Steps[^1];
        Assert.True(last.Right);
        Assert.Equal(climb, last.RightClimb);
        Assert.False(last.Left);
        Assert.False(last.Landed);
    }
}
