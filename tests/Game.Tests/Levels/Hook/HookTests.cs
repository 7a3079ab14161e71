/*
 * Shoots the real hook in small levels by pressing and releasing a touch point, then checks its
 * flight, hits, return, rope and sounds. HookLog listens to PlayerHook's static events and stamps
 * each with its physics step, so tests can compare order and timing. ReturnProbe samples state and
 * distance at each step, where events alone would be too coarse. StuckToWall gives several tests
 * the same start, a stuck hook with the touch held. Listeners must be taken off again, because the
 * static events do not belong to one level.
 */
using Game.Levels.Objects;
using Engine.Audio;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Hook;
using System.Numerics;

namespace Game.Tests.Levels.Hook;

public sealed class HookTests
{
    /// <summary>
    /// Without gravity the character stays where it is placed until the hook moves it, which keeps
    /// the launch geometry predictable.
    /// </summary>
    private static readonly Vector2 NoGravity = Vector2.Zero;

    /// <summary>Counts the hook's events, with the time of each in physics steps.</summary>
    private sealed class HookLog : IDisposable
    {
        public readonly List<(string Name, int Step)> Events = [];
        public Vector2 LastLaunch;
        public RigidBody? LastStuck;
        /// <summary>
        /// Stays NaN until a return begins, so a comparison fails if the hook never turned back.
        /// </summary>
        public float DistanceAtReturn = float.NaN;

        public HookLog()
        {
            PlayerHook.ForwardFlightEvent += OnLaunch;
            PlayerHook.StickHitEvent += OnStick;
            PlayerHook.BounceHitEvent += OnBounce;
            PlayerHook.BackFlightEvent += OnBack;
            PlayerHook.IdleEvent += OnIdle;
        }

        /// <summary>
        /// The index counts from zero, so ("launch", 1) is the second launch. With too few such
        /// events First throws and the test fails there.
        /// </summary>
        public int StepOf(string name, int nth = 0) => Events.Where(e => e.Name == name).Skip(nth).First().Step;

        public int Count(string name) => Events.Count(e => e.Name == name);

        public void Dispose()
        {
            PlayerHook.ForwardFlightEvent -= OnLaunch;
            PlayerHook.StickHitEvent -= OnStick;
            PlayerHook.BounceHitEvent -= OnBounce;
            PlayerHook.BackFlightEvent -= OnBack;
            PlayerHook.IdleEvent -= OnIdle;
        }

        /// <summary>
        /// Rounds before the cast, because the quotient of two times may come out as 28.9999, which
        /// a cast alone would cut to 28 instead of 29.
        /// </summary>
        private static int Now => (int)Math.Round(Engine.Core.Time.FixedTime / Engine.Core.Time.FixedDeltaTime);

        private void OnLaunch(Vector2 direction)
        {
            LastLaunch = direction;
            Events.Add(("launch", Now));
        }

        private void OnStick(RigidBody? body)
        {
            LastStuck = body;
            Events.Add(("stick", Now));
        }

        private void OnBounce(RigidBody? body) => Events.Add(("bounce", Now));

        private void OnBack()
        {
            // Measured as the event is raised, before the return has moved the hook; a later
            // return overwrites it.
            DistanceAtReturn = Vector2.Distance(PlayerHook.Position, PlayerBody.Position);
            Events.Add(("back", Now));
        }

        private void OnIdle() => Events.Add(("idle", Now));
    }

    [Fact]
    public void A_touch_on_the_character_launches_the_hook_straight_up()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-3f, -1f), NoGravity));
        using var log = new HookLog();
        level.Steps(2);

        // Pressing on the character itself gives no direction to aim in, which is the case that
        // falls back to straight up.
        level.Press(PlayerBody.Position);
        level.Steps(3);

        Assert.Equal(new Vector2(0f, 1f), log.LastLaunch);
        Assert.True(PlayerHook.Position.Y > PlayerBody.Position.Y + 0.3f);
        Assert.Equal(PlayerBody.Position.X, PlayerHook.Position.X, 3);
    }

    [Fact]
    public void A_hook_that_meets_nothing_stops_9_units_out_and_comes_back()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8f, -3f), NoGravity));
        using var log = new HookLog();
        level.Steps(2);

        // The press is about 4.3 units from the character, yet the hook flies out to 9: the touch
        // gives the direction, not the range.
        level.Press(new Vector2(-4f, -1.5f)); // on screen, toward (8, 3)
        level.Seconds(1.5);

        Assert.Equal(PlayerHook.MaxDistance, log.DistanceAtReturn, 3);
        // Rules out a contact as the reason for the turn.
        Assert.Equal(0, log.Count("stick") + log.Count("bounce"));
        // Still held: it went out again as soon as it was back.
        Assert.Equal(log.StepOf("idle"), log.StepOf("launch", 1));
    }

    [Fact]
    public void A_held_touch_relaunching_at_the_return_gets_its_waving_rope_after_the_idle_clears_the_old_one()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8f, -3f), NoGravity));
        var line = level.Scene.Find("/Player/Rope")!.GetComponent<Engine.Graphics.LineRenderer>()!;
        using var log = new HookLog();
        var order = new List<string>();
        // Records how many points the rope has at the moment of the event, not after the step: 25
        // while it waves, 0 when cleared.
        void OnIdle() => order.Add("idle " + line.PositionCount);
        void OnLaunch(Vector2 d) => order.Add("launch " + line.PositionCount);
        PlayerHook.IdleEvent += OnIdle;
        PlayerHook.ForwardFlightEvent += OnLaunch;
        try
        {
            level.Steps(2);
            level.Press(new Vector2(-4f, -1.5f)); // on screen, toward (8, 3)
            level.Seconds(1.5);
        }
        finally
        {
            // These are static events, so the local handlers come off even when a step throws.
            PlayerHook.IdleEvent -= OnIdle;
            PlayerHook.ForwardFlightEvent -= OnLaunch;
        }

        // The rope line hears each event before this test does. The relaunch waits until the idle step is over,
        // so the idle's clearing comes first and the new flight keeps its wave.
        Assert.Equal(["launch 25", "idle 0", "launch 25"], order.Take(3));
        // After 1.5 s the second flight is still under way, and its rope must still have its wave.
        Assert.Equal("ForwardFlight", PlayerHook.State);
        Assert.Equal(25, line.PositionCount);
    }

    [Fact]
    public void Of_two_contacts_in_one_flight_the_one_nearer_the_character_wins()
    {
        // Both faces are met in the same step; the far one bounces, the near one sticks.
        using var level = new LevelFixture(TestLevels.With(new Vector2(-3f, 0f), NoGravity,
            TestLevels.BodyBox("Near", new Vector2(0.25f, 0f), new Vector2(0.5f, 4f)),
            TestLevels.BodyBox("Far", new Vector2(0.4f, 1.2f), new Vector2(0.5f, 0.5f), "Bounce")));
        using var log = new HookLog();
        level.Steps(2);

        level.Press(new Vector2(0.3f, 0.45f));
        level.Seconds(0.5);

        // A win by the far body would show as a bounce, since that one carries the "Bounce" tag.
        Assert.Equal(1, log.Count("stick"));
        Assert.Equal("Near", log.LastStuck?.SceneObject.Name);
        Assert.Equal("StickHit", PlayerHook.State);
    }

    [Fact]
    public void After_a_bounce_a_held_touch_relaunches_no_sooner_than_half_a_second_later()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-2f, 0f), NoGravity,
            TestLevels.Box("Rubber", new Vector2(0f, 0f), new Vector2(0.5f, 4f), "Bounce")));
        using var log = new HookLog();
        level.Steps(2);

        level.Press(new Vector2(0f, 0f));
        level.Seconds(1.2);

        int bounce = log.StepOf("bounce");
        int back = log.StepOf("idle");
        int relaunch = log.StepOf("launch", 1);
        // The hook is back well before the half second is over, so the wait measured next comes
        // from the lock and not from a slow return.
        Assert.True(back - bounce < 10, "the return should take a few steps");
        // Half a second is 25 steps of 0.02 s; the extra one allows for the step in which the held
        // touch is noticed.
        Assert.InRange(relaunch - bounce, 25, 26);
    }

    [Fact]
    public void Lifting_the_touch_after_a_bounce_clears_the_lock_so_a_new_touch_launches_at_once()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-2f, 0f), NoGravity,
            TestLevels.Box("Rubber", new Vector2(0f, 0f), new Vector2(0.5f, 4f), "Bounce")));
        using var log = new HookLog();
        level.Steps(2);

        level.Press(new Vector2(0f, 0f));
        // These 12 steps and the 8 after the release leave the new press within 25 steps of the
        // bounce, where the lock would still hold had the lift not cleared it.
        level.Steps(12);
        level.Release();
        level.Steps(8);
        // On failure the whole event list is printed, as the bare count would not show which step
        // went wrong.
        Assert.True(log.Count("bounce") == 1, string.Join(" ", log.Events));
        Assert.Equal("Idle", PlayerHook.State);
        level.Press(new Vector2(0f, 0f));
        level.Steps(1);

        Assert.True(log.Count("launch") == 2, string.Join(" ", log.Events));
        Assert.True(log.StepOf("launch", 1) - log.StepOf("bounce") < 25);
    }

    [Fact]
    public void While_the_stick_is_delayed_lifting_the_touch_keeps_the_character_hanging()
    {
        using var level = StuckToWall(out HookLog log);
        // Set while the hook is already stuck and before the touch is lifted; the release would
        // otherwise let go.
        PlayerHook.StickDelayed = true;

        level.Release();
        level.Steps(10);

        Assert.Equal("StickHit", PlayerHook.State);
        Assert.True(PlayerHook.StickDelayed);
        // An out variable cannot be a using declaration, so the log is taken off the static events
        // by hand.
        log.Dispose();
    }

    [Fact]
    public void Clearing_the_delay_while_stuck_lets_go_even_with_the_touch_held()
    {
        using var level = StuckToWall(out HookLog log);
        // Switched on first, because letting go is the answer to the delay being cleared.
        PlayerHook.StickDelayed = true;

        PlayerHook.StickDelayed = false;

        // No step is run in between, so the change of state happens within the assignment itself.
        Assert.Equal("BackFlight", PlayerHook.State);
        // Shows that the release did not come from a lifted touch.
        Assert.True(LevelPointer.IsPressed);
        log.Dispose();
    }

    [Fact]
    public void A_reset_of_the_touch_surface_lets_go_and_clears_the_delay()
    {
        using var level = StuckToWall(out HookLog log);
        PlayerHook.StickDelayed = true;

        // Acts at once, like a lifted touch, but is not held back by the stick delay as a normal
        // release would be.
        LevelPointer.Reset();

        Assert.Equal("BackFlight", PlayerHook.State);
        Assert.False(PlayerHook.StickDelayed);
        log.Dispose();
    }

    [Theory]
    // At a stick a body's sound silences the hook's only while it is active and overrides it.
    [InlineData("Untagged", true, true, false)]
    [InlineData("Untagged", false, true, true)]
    [InlineData("Untagged", true, false, true)]
    [InlineData("Untagged", false, false, true)]
    // At a bounce an overriding sound silences the hook's whether it is active or not.
    [InlineData("Bounce", true, true, false)]
    [InlineData("Bounce", false, true, false)]
    [InlineData("Bounce", true, false, true)]
    [InlineData("Bounce", false, false, true)]
    public void A_bodys_own_hook_sound_silences_the_hooks(string tag, bool active, bool overrideDefault, bool hookSounds)
    {
        string sound = ", { \"type\": \"SoundHook\", \"soundName\": \"\", \"overrideDefault\": " + (overrideDefault ? "true" : "false") + " }";
        using var level = new LevelFixture(TestLevels.With(new Vector2(-2f, 0f), NoGravity,
            TestLevels.BodyBox("Wall", new Vector2(0f, 0f), new Vector2(0.5f, 4f), tag, sound)));
        level.Steps(2);
        // Set on the built component before the shot, so the body meets the hook with the row's
        // setting.
        level.Get<SoundHook>("/Wall").Active = active;
        // The hook has one sound for each kind of hit, and the body's tag decides which of them
        // this shot can cause.
        string hookSound = tag == "Bounce" ? "HookHard" : "HookSoft";
        // Clears the group, so that if it plays at the end, this hit started it.
        SoundManager.Current.StopAll(hookSound);

        level.Press(new Vector2(0f, 0f));
        level.Steps(12);

        Assert.Equal(hookSounds, SoundManager.Current.IsPlaying(hookSound));
    }

    [Fact]
    public void The_drawn_rope_waves_after_a_launch_and_is_straight_or_gone_later()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-2f, 0f), NoGravity,
            TestLevels.Box("Wall", new Vector2(0f, 0f), new Vector2(0.5f, 4f))));
        var line = level.Scene.Find("/Player/Rope")!.GetComponent<Engine.Graphics.LineRenderer>()!;
        level.Steps(2);
        Assert.Equal(0, line.PositionCount);

        level.Press(new Vector2(0f, 0f));
        // A single frame is enough: the wave is set up at the launch, before the hook has reached
        // the wall.
        level.Host.Step();
        Assert.Equal(25, line.PositionCount);

        // Stuck by now, the wave dies at 70 a second: long gone after a second.
        level.Seconds(1.0);
        // Two points make a straight line, which is what remains while the hook is stuck.
        Assert.Equal(2, line.PositionCount);

        level.Release();
        level.Seconds(1.0);
        Assert.Equal("Idle", PlayerHook.State);
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>Notes the hook's state and its distance from the character as each physics step begins, as the
    /// hook's own step sees them.</summary>
    private sealed class ReturnProbe : Engine.Core.Component
    {
        public readonly List<(string? State, float Distance)> Steps = [];

        protected override void FixedUpdate() => Steps.Add((PlayerHook.State, Vector2.Distance(PlayerHook.Position, PlayerBody.Position)));
    }

    [Fact]
    public void A_return_that_passes_the_character_between_two_steps_ends_there_even_far_from_it()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8f, 0f), NoGravity));
        // Sits on the hook's own object and samples at each physics step, so the last moment of
        // the return is not missed between events.
        ReturnProbe probe = level.Scene.Find("/Player/Hook")!.AddComponent<ReturnProbe>();
        // The character rushes at the hook as it comes back, so that they cross within one step.
        void Rush() => PlayerBody.Body!.Velocity = new Vector2(55f, 0f);
        PlayerHook.BackFlightEvent += Rush;
        try
        {
            level.Steps(2);
            // The touch stays down for the whole run, which is why a finished return shows up as a
            // new forward flight and not as Idle.
            level.Press(new Vector2(3f, 0f)); // on screen, toward (8, 0)
            level.Seconds(1.2);
        }
        finally
        {
            PlayerHook.BackFlightEvent -= Rush;
        }

        // Picks the last step that still began in the return. The check below needs a sample after
        // it, or the end of the return would not have been seen.
        int end = probe.Steps.FindLastIndex(s => s.State == "BackFlight");
        Assert.True(end >= 0 && end + 1 < probe.Steps.Count, string.Join(" ", probe.Steps));
        // Back, and with the touch still held out again at once.
        Assert.Equal("ForwardFlight", probe.Steps[end + 1].State);
        // The last sampled distance is still above MinDistance, so nearness did not end the
        // return; passing the character did. At 55 units a second the character covers 1.1 units
        // in a step. The message prints the samples around that moment.
        Assert.True(probe.Steps[end].Distance > PlayerHook.MinDistance, string.Join(" ", probe.Steps.Skip(end - 3).Take(5)));
    }

    [Theory]
    [InlineData(0f, 3f, false)]
    [InlineData(3f, 0.5f, false)]
    [InlineData(-3f, 0.5f, true)]
    public void The_character_faces_the_way_it_launches_and_right_when_straight_up(float dx, float dy, bool mirrored)
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, -1f), NoGravity));
        var sprite = level.Scene.Find("/Player/Character/Picture/Sprite")!.GetComponent<Engine.Graphics.ShapeRenderer>()!;
        level.Steps(2);

        // The press is offset from the character's current position, so (dx, dy) is the launch
        // direction itself. With dx at 0 there is no side to face, and the sprite stays
        // unmirrored.
        level.Press(PlayerBody.Position + new Vector2(dx, dy));
        level.Steps(2);

        Assert.Equal(mirrored, sprite.FlipX);
    }

    /// <summary>
    /// Hands the caller a level whose hook is stuck in a wall with the touch still pressed, and a
    /// log attached before the shot. The caller owns both and has to dispose them.
    /// </summary>
    private static LevelFixture StuckToWall(out HookLog log)
    {
        var level = new LevelFixture(TestLevels.With(new Vector2(-3f, 0f), NoGravity,
            TestLevels.Box("Wall", new Vector2(0f, 0f), new Vector2(0.5f, 4f))));
        log = new HookLog();
        level.Steps(2);
        level.Press(new Vector2(0f, 0f));
        level.Seconds(0.4);
        // Checks the starting state here, so a shot that failed to stick is reported as such and
        // not as a failure of the caller's own check.
        Assert.Equal("StickHit", PlayerHook.State);
        return level;
    }
}
