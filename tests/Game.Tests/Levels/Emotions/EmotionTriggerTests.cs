/*
 * Checks how often three emotion sources, a trigger area, a solid collider and a hook target,
 * raise their static EmotionCalled events under their modes, delays, cooldowns and once-only
 * setting. A test builds a level, attaches a RaiseCount to one of those events, then moves the
 * character or sends hook events by hand and compares the count. Most levels run one physics step
 * a frame, so step counts turn straight into seconds at 0.02 s each. One test shoots a real hook
 * instead, to tie the events sent by hand to actual hits.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Tests.Levels.LevelObjects;
using System.Globalization;
using System.Numerics;

namespace Game.Tests.Levels.Emotions;

public sealed class EmotionTriggerTests
{
    /// <summary>
    /// Lies well clear of the area, while Inside is the area's exact centre, so a move between them
    /// is a clean entry or exit.
    /// </summary>
    private static readonly Vector2 Away = new(-4f, 0f);
    private static readonly Vector2 Inside = new(3f, 0f);

    /// <summary>
    /// The area covers 2.5 to 3.5 across and is a trigger, so the character passes into it without
    /// being pushed. The fields text must begin with a comma, as it follows the component's type.
    /// </summary>
    private static string Area(string fields) =>
        "{ \"name\": \"Area\", \"position\": [3, 0], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [1, 1], \"isTrigger\": true }, "
        + "{ \"type\": \"EmotionTrigger\"" + fields + " } ] }";

    /// <summary>
    /// An event cannot be handed over as a value, so this and the two helpers below pass a pair of
    /// lambdas that add and remove the handler.
    /// </summary>
    private static RaiseCount TriggerRaises() => new(h => EmotionTrigger.EmotionCalled += h, h => EmotionTrigger.EmotionCalled -= h);

    private static RaiseCount ColliderRaises() => new(h => EmotionCollider.EmotionCalled += h, h => EmotionCollider.EmotionCalled -= h);

    private static RaiseCount HookRaises() => new(h => EmotionHook.EmotionCalled += h, h => EmotionHook.EmotionCalled -= h);

    /// <summary>
    /// Writes a number for JSON with a point whatever the machine's culture.
    /// </summary>
    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A test level whose every frame is one physics step, so the counts below are exact.</summary>
    private static LevelFixture Stepped(string json)
    {
        var level = new LevelFixture(json);
        level.Host.FrameTime = Time.FixedDeltaTime;
        return level;
    }

    /// <summary>Puts the character at <paramref name="at"/> for <paramref name="steps"/> physics steps.</summary>
    private static void Hold(LevelFixture level, Vector2 at, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Position and velocity are set anew before each step, so neither gravity nor a
            // leftover push can carry the character off the spot in the middle of a count.
            PlayerBody.Body!.Position = at;
            PlayerBody.Body.Velocity = Vector2.Zero;
            level.Host.Step();
        }
    }

    // Three visits of 10 steps, starting at steps 0, 50 and 130 (0, 1 and 2.6 s of a 0.02 s step).
    [Theory]
    [InlineData("OnEnter", false, 0f, 3)]
    [InlineData("OnEnter", true, 0f, 1)]
    [InlineData("OnEnter", false, 2f, 2)]
    [InlineData("OnExit", false, 0f, 3)]
    [InlineData("OnExit", true, 0f, 1)]
    [InlineData("OnExit", false, 2f, 2)]
    public void Entering_or_leaving_fires_as_often_as_once_only_and_the_cooldown_allow(string mode, bool onlyOnce, float cooldown, int fired)
    {
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero,
            Area(", \"triggerMode\": \"" + mode + "\", \"onlyOnce\": " + (onlyOnce ? "true" : "false") + ", \"cooldown\": " + F(cooldown))));
        using var raises = TriggerRaises();
        level.Steps(2);

        // With a 2 s cooldown (100 steps) the first entry fires at step 0, the one at step 50
        // comes too early and the one at 130 fires, which makes 2. Exits fall at steps 10, 60 and
        // 140, with the same gaps and so the same result.
        Hold(level, Inside, 10);
        Hold(level, Away, 40);
        Hold(level, Inside, 10);
        Hold(level, Away, 70);
        Hold(level, Inside, 10);
        Hold(level, Away, 10);

        Assert.Equal(fired, raises.Count);
        Assert.Equal(level.Scene.Find("/Area")!.Transform, raises.Last);
        // OnceDone is set after a firing in every row, including those where onlyOnce is false; it
        // records the firing and does not by itself block the next.
        Assert.True(level.Get<EmotionTrigger>("/Area").OnceDone);
    }

    [Fact]
    public void Staying_fires_once_after_the_stay_delay_and_again_only_after_a_step_away()
    {
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero, Area(", \"triggerMode\": \"OnStay\", \"stayDelay\": 1")));
        using var raises = TriggerRaises();
        level.Steps(2);

        // The delay is 1 s, or 50 steps. After 45 steps (0.9 s) nothing has fired, after 55 (1.1
        // s) one raise has, and 100 further steps inside add none.
        Hold(level, Inside, 45);
        Assert.Equal(0, raises.Count);
        Hold(level, Inside, 10);
        Assert.Equal(1, raises.Count);
        Hold(level, Inside, 100);
        Assert.Equal(1, raises.Count);

        // One step without the stay starts the count again.
        Hold(level, Away, 1);
        // Had the earlier stay still counted, this hold would fire early; the 45 and 10 steps
        // repeat the first measurement from zero.
        Hold(level, Inside, 45);
        Assert.Equal(1, raises.Count);
        Hold(level, Inside, 10);
        Assert.Equal(2, raises.Count);
    }

    [Fact]
    public void A_stay_whose_delay_ends_in_the_cooldown_fires_when_the_cooldown_is_over()
    {
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero,
            Area(", \"triggerMode\": \"OnStay\", \"stayDelay\": 0.2, \"cooldown\": 2")));
        using var raises = TriggerRaises();
        level.Steps(2);
        // 15 steps are 0.3 s, past the 0.2 s delay, so the first raise comes near step 10 and the
        // cooldown runs until about step 110.
        Hold(level, Inside, 15);
        Assert.Equal(1, raises.Count);

        Hold(level, Away, 1);
        // Ends near step 96: the new stay's delay ran out long ago, but the cooldown still holds
        // it back.
        Hold(level, Inside, 80);
        Assert.Equal(1, raises.Count);
        // Carries on to about step 121, past the end of the cooldown. The stay was held over, not
        // lost, so it fires without a new entry.
        Hold(level, Inside, 25);
        Assert.Equal(2, raises.Count);
    }

    [Fact]
    public void Only_the_character_sets_a_trigger_off()
    {
        // The empty fields text leaves the trigger on its default settings. The ball has a body
        // and a solid collider, so it differs from the character by what it is and not by lacking
        // physics.
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero, Area(""),
            "{ \"name\": \"Ball\", \"position\": [3, 3], \"components\": [ { \"type\": \"RigidBody\" }, { \"type\": \"CircleCollider\", \"radius\": 0.3 } ] }"));
        using var raises = TriggerRaises();
        level.Steps(2);
        var ball = level.Get<RigidBody>("/Ball");

        for (int i = 0; i < 10; i++)
        {
            // Put back before each step, so the ball is inside the area for all ten.
            ball.Position = Inside;
            level.Steps(1);
        }

        Assert.Equal(0, raises.Count);
    }

    [Fact]
    public void A_firing_destroys_one_object_switches_another_on_and_plays_its_sound_before_its_delayed_emotion()
    {
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero,
            Area(", \"additionalSoundName\": \"WaterCandy\", \"emotionDelay\": 1, \"destroyObject\": \"/Crate\", \"enableObject\": \"/Lamp\""),
            "{ \"name\": \"Crate\" }", "{ \"name\": \"Lamp\", \"active\": false }"));
        using var raises = TriggerRaises();
        level.Steps(2);
        // Both objects are fetched before the firing, so their state can still be asked once the
        // crate is destroyed.
        SceneObject crate = level.Scene.Find("/Crate")!;
        SceneObject lamp = level.Scene.Find("/Lamp")!;

        // Two steps are enough for the effects that do not wait: the crate, the lamp and the extra
        // sound. The emotion itself is still held by its 1 s delay, hence the zero count.
        Hold(level, Inside, 2);
        Assert.True(crate.IsDestroyed);
        Assert.True(lamp.ActiveSelf);
        Assert.True(SoundManager.Current.IsPlaying("WaterCandy"));
        Assert.Equal(0, raises.Count);

        // The delay began within the two steps above, so it ends inside this second.
        level.Seconds(1.0);
        Assert.Equal(1, raises.Count);
    }

    [Fact]
    public void A_collider_fires_on_the_characters_lasting_touch_until_it_is_switched_off_for_good()
    {
        // The floor's top is at y = -0.5 and gravity pulls the character onto it, so the contact
        // lasts by itself without being held in place.
        using var level = Stepped(TestLevels.With(new Vector2(0f, 0f), new Vector2(0f, -6f),
            "{ \"name\": \"Floor\", \"position\": [0, -1], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [6, 1] }, "
            + "{ \"type\": \"EmotionCollider\", \"colliderMode\": \"OnStay\", \"stayDelay\": 0.5 } ] }"));
        using var raises = ColliderRaises();

        // Covers settling on the floor and the 0.5 s stay; the rest of the time shows that a
        // lasting touch does not fire again.
        level.Seconds(1.5);
        Assert.Equal(1, raises.Count);

        var collider = level.Get<EmotionCollider>("/Floor");
        // Lifting the character breaks the touch and starts a new count. Falling at most 2.5 units
        // at 6 units per second squared takes about 0.9 s, so with the 0.5 s stay the second raise
        // fits into 1.5 s.
        PlayerBody.Body!.Position = new Vector2(0f, 2f);
        level.Seconds(1.5);
        Assert.Equal(2, raises.Count);

        collider.SwitchOff();
        // The same drop that fired before is repeated, so the unchanged count is due to SwitchOff.
        PlayerBody.Body.Position = new Vector2(0f, 2f);
        level.Seconds(1.5);
        Assert.Equal(2, raises.Count);
    }

    [Theory]
    [InlineData("OnEnter", 1)]
    [InlineData("OnExit", 0)]
    public void A_collider_fires_when_the_character_lands_on_it_or_leaves_it(string mode, int firedOnLanding)
    {
        using var level = Stepped(TestLevels.With(new Vector2(0f, 0.5f), new Vector2(0f, -6f),
            "{ \"name\": \"Floor\", \"position\": [0, -1], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [6, 1] }, "
            + "{ \"type\": \"EmotionCollider\", \"colliderMode\": \"" + mode + "\" } ] }"));
        using var raises = ColliderRaises();

        level.Seconds(1.0);
        Assert.Equal(firedOnLanding, raises.Count);

        // Being lifted off is what the OnExit row waits for. The OnEnter row gains nothing, since
        // two steps are too short to land again, so both end at one.
        PlayerBody.Body!.Position = new Vector2(0f, 3f);
        level.Steps(2);
        Assert.Equal(1, raises.Count);
    }

    /// <summary>
    /// A solid body that can take a hook, placed 7 units from where these tests keep the character,
    /// so the character itself does not touch it.
    /// </summary>
    private static string Target(string fields) =>
        TestLevels.BodyBox("Target", new Vector2(3f, 0f), new Vector2(1f, 1f), extra: ", { \"type\": \"EmotionHook\"" + fields + " }");

    // Hook events at steps: s = stick, b = bounce, o = stick on another body, x = back flight, digits = that many tenths of a second.
    [Theory]
    [InlineData("OnBounced", "b", 1)]
    [InlineData("OnBounced", "s", 0)]
    [InlineData("OnSticked", "s", 1)]
    [InlineData("OnSticked", "ob", 0)]
    [InlineData("OnStickingStay", "s4", 0)]
    [InlineData("OnStickingStay", "s6", 1)]
    [InlineData("OnStickingStay", "s4x9", 0)]
    [InlineData("OnStickingStay", "o9", 0)]
    [InlineData("OnStickingStay", "s9s9", 2)]
    public void The_hook_fires_by_its_mode_on_its_own_body_only(string mode, string events, int fired)
    {
        // The sticking delay of 0.5 s separates "s4" (0.4 s, no raise) from "s6" (0.6 s, one
        // raise). In "s4x9" the back flight ends the stick at 0.4 s, and the later 0.9 s do not
        // count. In "s9s9" the second stick starts a new count and fires again.
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero,
            Target(", \"hookMode\": \"" + mode + "\", \"stickingDelay\": 0.5"),
            TestLevels.BodyBox("Other", new Vector2(3f, 3f), new Vector2(1f, 1f))));
        using var raises = HookRaises();
        level.Steps(2);
        RigidBody own = level.Get<RigidBody>("/Target");
        RigidBody other = level.Get<RigidBody>("/Other");

        foreach (char e in events)
        {
            switch (e)
            {
                case 's': LevelEvents.StickHit(own); break;
                case 'b': LevelEvents.BounceHit(own); break;
                // Sends both kinds of hit, so that a hook which failed to compare the body would
                // be caught in either mode.
                case 'o': LevelEvents.StickHit(other); LevelEvents.BounceHit(other); break;
                case 'x': LevelEvents.BackFlight(); break;
                default: level.Seconds((e - '0') / 10.0); break;
            }
        }
        level.Steps(1);

        Assert.Equal(fired, raises.Count);
    }

    [Theory]
    [InlineData("OnSticked", "Untagged", 1)]
    [InlineData("OnBounced", "Untagged", 0)]
    [InlineData("OnBounced", "Bounce", 1)]
    public void A_real_hook_shot_at_the_body_fires_its_mode(string mode, string tag, int fired)
    {
        // The target's near face is at x = 0 and reaches from y = -2 to 2; the shot from (-3, 0)
        // toward (0.3, 0.45) meets it at about y = 0.41. The tag decides the kind of hit: "Bounce"
        // throws the hook back, "Untagged" lets it stick.
        using var level = new LevelFixture(TestLevels.With(new Vector2(-3f, 0f), Vector2.Zero,
            TestLevels.BodyBox("Target", new Vector2(0.25f, 0f), new Vector2(0.5f, 4f), tag, ", { \"type\": \"EmotionHook\", \"hookMode\": \"" + mode + "\" }")));
        using var raises = HookRaises();
        level.Steps(2);

        level.Press(new Vector2(0.3f, 0.45f));
        level.Seconds(0.5);

        Assert.Equal(fired, raises.Count);
    }

    [Fact]
    public void A_hook_cooldown_holds_later_hits_and_once_only_stops_them()
    {
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero,
            Target(", \"hookMode\": \"OnBounced\", \"cooldown\": 1"),
            TestLevels.BodyBox("Once", new Vector2(3f, 3f), new Vector2(1f, 1f), extra: ", { \"type\": \"EmotionHook\", \"onlyOnce\": true }")));
        using var raises = HookRaises();
        level.Steps(2);
        RigidBody target = level.Get<RigidBody>("/Target");
        RigidBody once = level.Get<RigidBody>("/Once");

        // The hits come at 0, 0.5 and 1.1 s against a cooldown of 1 s, so the middle one is
        // refused. It does not restart the cooldown either, or the third, 0.6 s after it, would be
        // refused too.
        LevelEvents.BounceHit(target);
        level.Seconds(0.5);
        LevelEvents.BounceHit(target);
        Assert.Equal(1, raises.Count);
        level.Seconds(0.6);
        LevelEvents.BounceHit(target);
        Assert.Equal(2, raises.Count);

        // This hook sets no mode, so a bounce is what its default answers. The second hit follows
        // at once and adds nothing, giving 2 + 1 = 3.
        LevelEvents.BounceHit(once);
        LevelEvents.BounceHit(once);
        Assert.Equal(3, raises.Count);
    }

    [Fact]
    public void A_delayed_hook_emotion_cut_short_by_the_level_stop_raises_nothing_and_can_fire_again()
    {
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero,
            Target(", \"hookMode\": \"OnSticked\", \"onlyOnce\": true, \"emotionDelay\": 1, \"additionalSoundName\": \"WaterCandy\"")));
        using var raises = HookRaises();
        level.Steps(2);
        RigidBody own = level.Get<RigidBody>("/Target");

        LevelEvents.StickHit(own);
        // The extra sound starts within the hit itself, ahead of the delay that holds the emotion.
        Assert.True(SoundManager.Current.IsPlaying("WaterCandy"));
        // Stops the level halfway through the 1 s delay; the second stepped afterwards runs past
        // the point where the raise would have come.
        level.Seconds(0.5);
        LevelEvents.LevelStopped();
        level.Seconds(1.0);
        Assert.Equal(0, raises.Count);

        // Stopped, a firing with a delay never raises; but it is not spent either.
        var hook = level.Get<EmotionHook>("/Target");
        Assert.False(hook.OnceDone);
    }

    [Fact]
    public void A_disabled_hook_hears_nothing_and_enabled_again_fires_once_per_hit()
    {
        using var level = Stepped(TestLevels.With(Away, Vector2.Zero, Target(", \"hookMode\": \"OnBounced\"")));
        using var raises = HookRaises();
        level.Steps(2);
        var hook = level.Get<EmotionHook>("/Target");
        RigidBody own = level.Get<RigidBody>("/Target");

        // Disabling and Switch(false) must each cut the hook off, and coming back must not listen
        // twice: a doubled subscription would show as two raises for one hit.
        hook.Enabled = false;
        LevelEvents.BounceHit(own);
        Assert.Equal(0, raises.Count);

        hook.Enabled = true;
        LevelEvents.BounceHit(own);
        Assert.Equal(1, raises.Count);

        hook.Switch(false);
        LevelEvents.BounceHit(own);
        Assert.Equal(1, raises.Count);
        hook.Switch(true);
        LevelEvents.BounceHit(own);
        Assert.Equal(2, raises.Count);
    }
}
