/*
 * Hangs the character from a ledge that carries PlayerStickDelay and checks when the hold starts,
 * which emotion follows it and what keeps that emotion silent. Ledge builds the scene text, HoldOn
 * presses and steps until PlayerHook.StickDelayed is set, and SoundLog lists the reaction sounds
 * in the order they were played. The character stays near x = 0, so the sign of the pivot's x
 * decides which kind of reaction is expected.
 */
using Game.Input;
using Game.Levels.Hook;
using Game.Tests.Support;
using Game.Tests.Levels.LevelObjects;
using System.Numerics;

namespace Game.Tests.Levels.AddOns;

public sealed class PlayerStickDelayTests
{
    /// <summary>
    /// Each entry serves as object name, as the end of a component type name and as the sound name
    /// asked of SoundLog, so the three must stay equal.
    /// </summary>
    private static readonly string[] Reactions = ["PhysicalEeeh", "PhysicalUfff", "AngryGrump", "AngryAngry"];

    /// <summary>Weightless, the character 1.15 below a ledge whose underside holds it; the pivot at
    /// <paramref name="pivotX"/> (the character stays near x = 0).</summary>
    private static LevelFixture Ledge(float pivotX, string body = "{ \"type\": \"RigidBody\", \"bodyType\": \"Static\" }, ")
    {
        // Each piece starts with a comma because the result is appended to the ledge's own object
        // text.
        string emotions = string.Concat(Reactions.Select(name =>
            ",\n  { \"prefab\": \"Emotion\", \"name\": \"" + name + "\", \"position\": [-8, 3], \"components\": [ { \"type\": \"Embeded" + name + "\" } ] }"));
        // The ledge is 0.5 high around y = 2, so its underside is at 1.75, which is 1.15 above the
        // character at 0.6. The invariant culture keeps a decimal comma out of the JSON.
        return new LevelFixture(TestLevels.With(new Vector2(0f, 0.6f), Vector2.Zero,
            "{ \"name\": \"Pivot\", \"position\": [" + pivotX.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0] }",
            "{ \"name\": \"Ledge\", \"position\": [0, 2], \"components\": [ " + body
            + "{ \"type\": \"BoxCollider\", \"size\": [4, 0.5] }, { \"type\": \"PlayerStickDelay\", \"pivotTransform\": \"/Pivot\" } ] }"
            + emotions));
    }

    /// <summary>Presses under the ledge and holds until the hold starts; the physics steps it took.</summary>
    private static int HoldOn(LevelFixture level)
    {
        // The touch lies above the ledge, so a hook sent straight up meets the underside on its
        // way.
        level.Press(new Vector2(0f, 3f));
        for (int steps = 1; steps <= 100; steps++)
        {
            level.Steps(1);
            if (PlayerHook.StickDelayed)
                return steps;
        }
        throw new Xunit.Sdk.XunitException("no hold");
    }

    [Fact]
    public void The_hold_starts_once_the_rope_has_pulled_the_character_within_a_unit_and_ends_with_the_touch_still_down()
    {
        using var level = Ledge(pivotX: -1f);
        using var sounds = new SoundLog();
        level.Steps(5);

        level.Press(new Vector2(0f, 3f));
        // Six steps are enough for the hook to stick but not for the rope to bring the character
        // within one unit.
        level.Steps(6);
        Assert.Equal("StickHit", PlayerHook.State);
        // Stuck 1.15 away: no hold yet.
        Assert.False(PlayerHook.StickDelayed);
        int steps = 0;
        while (!PlayerHook.StickDelayed && steps++ < 100)
            level.Steps(1);
        Assert.True(Vector2.Distance(Game.Levels.Character.PlayerBody.Position, PlayerHook.Position) < 1f);
        Assert.Equal(["PhysicalEeeh"], sounds.Of(Reactions));

        // A lifted touch is ignored while it holds.
        level.Release();
        level.Seconds(1.0);
        Assert.Equal("StickHit", PlayerHook.State);

        // Pressing again 1.0 s into the hold and waiting 0.8 s more passes its end with the touch
        // down, so leaving StickHit cannot come from a release.
        level.Press(new Vector2(0f, 3f));
        level.Seconds(0.8);
        Assert.True(LevelPointer.IsPressed);
        Assert.False(PlayerHook.StickDelayed);
        Assert.NotEqual("StickHit", PlayerHook.State);
        level.Release();
    }

    [Fact]
    public void Past_the_pivot_it_sighs_with_relief_otherwise_it_grumbles_first_and_bursts_out_the_second_time()
    {
        using (var level = Ledge(pivotX: -1f))
        using (var sounds = new SoundLog())
        {
            level.Steps(5);
            HoldOn(level);
            level.Release();
            // The relief falls between 1.85 s and 2.05 s after the start of the hold: the first
            // check still finds only the opening sound, the second finds both.
            level.Seconds(1.75 + 0.1);
            Assert.Equal(["PhysicalEeeh"], sounds.Of(Reactions));
            level.Seconds(0.2);
            Assert.Equal(["PhysicalEeeh", "PhysicalUfff"], sounds.Of(Reactions));
        }

        using (var level = Ledge(pivotX: 1f))
        using (var sounds = new SoundLog())
        {
            level.Steps(5);
            // Three rounds show that the grumble and the outburst alternate: the third hold
            // grumbles again. The 2.5 s let each reaction sound before the next press.
            for (int hold = 0; hold < 3; hold++)
            {
                HoldOn(level);
                level.Release();
                level.Seconds(2.5);
            }
            Assert.Equal(["PhysicalEeeh", "AngryGrump", "PhysicalEeeh", "AngryAngry", "PhysicalEeeh", "AngryGrump"], sounds.Of(Reactions));
        }
    }

    [Fact]
    public void A_level_that_stops_while_it_waits_to_react_plays_no_emotion()
    {
        using var level = Ledge(pivotX: -1f);
        using var sounds = new SoundLog();
        level.Steps(5);
        HoldOn(level);
        level.Release();
        level.Seconds(1.8);
        // Stepping on until the hold is over puts the stop into the gap between the end of the
        // hold and the reaction.
        while (PlayerHook.StickDelayed)
            level.Steps(1);

        LevelEvents.LevelStopped();
        // This runs to at least 2.3 s, past the 2.05 s by which the relief has sounded in a level
        // that is not stopped.
        level.Seconds(0.5);

        Assert.Equal(["PhysicalEeeh"], sounds.Of(Reactions));
    }

    [Fact]
    public void On_an_object_without_a_body_only_sticks_to_its_own_collider_count()
    {
        using (var level = Ledge(pivotX: -1f, body: ""))
        {
            level.Steps(5);
            HoldOn(level);
            Assert.True(PlayerHook.StickDelayed);
        }

        // Hung as close from another body-less wall: no hold.
        using (var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0.6f), Vector2.Zero,
            "{ \"name\": \"Ledge\", \"position\": [-6, 2], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [2, 0.5] },"
            + " { \"type\": \"PlayerStickDelay\", \"pivotTransform\": \".\" } ] }",
            TestLevels.Box("Plain", new Vector2(0f, 2f), new Vector2(4f, 0.5f)))))
        {
            level.Steps(5);
            level.Press(new Vector2(0f, 3f));
            level.Seconds(1.5);

            // Still being stuck shows that the hook did catch the plain wall, so the missing hold
            // is not a missed shot.
            Assert.Equal("StickHit", PlayerHook.State);
            Assert.False(PlayerHook.StickDelayed);
        }
    }
}
