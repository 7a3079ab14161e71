/*
 * Checks which contact messages arrive, in which step and with what content, and what handlers may
 * change while they run. A typical test places bodies through its own PhysicsFixture, attaches a
 * ContactLog to one side or both, runs some steps and reads the log. A ball made without a radius
 * has 0.5 and the ground's surface is at y = 0, so a ball or unit crate placed at y = 0.5 starts
 * out touching. Later tests change colliders, parents or listeners during a touch and check that
 * it neither restarts nor gets lost.
 */
using Engine.Core;
using Engine.Physics.Joints;
using Engine.Physics;
using Engine.Tests.Support;
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_resting_ball_hears_stay_every_step_also_once_asleep()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 2f));
        var log = ball.SceneObject.AddComponent<ContactLog>();

        world.Steps(200);

        Assert.True(ball.IsSleeping);
        Assert.Equal(1, log.Count("enter:Ground"));
        int entered = log.Entries.First(e => e.Message == "enter:Ground").Step;
        int last = log.Entries[^1].Step;
        int[] stays = log.Entries.Where(e => e.Message == "stay:Ground").Select(e => e.Step).ToArray();
        Assert.True(last > 150);
        // Requires a stay in every step after the enter, without gap or repeat. If the ball
        // entered in step 36 and the last entry is from step 200, these are the 164 steps 37 to
        // 200.
        Assert.Equal(Enumerable.Range(entered + 1, last - entered), stays);
        Assert.Equal(0.5f, ball.Position.Y, 0.02f);
        Assert.Equal(0, log.Count("exit:Ground"));
    }

    [Fact]
    public void A_snapshot_copied_into_a_kept_one_reuses_it_and_holds_while_the_live_report_moves_on()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 1f));
        Collision? live = null, kept = null;
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // Keeps two views: live is the report last handed in, while kept is a snapshot taken at
        // the first message only. Passing null makes CopyInto create a new object.
        log.OnMessage = (kind, collision, _) =>
        {
            if (collision is null)
                return;
            live = collision;
            kept ??= collision.CopyInto(null);
        };
        world.Steps(30);
        Assert.NotNull(live);
        Assert.NotSame(live, kept);

        // Given an existing snapshot, CopyInto fills that same object and returns it, so the
        // earlier contents of kept are replaced.
        Collision again = live!.CopyInto(kept);

        Assert.Same(kept, again);
        Assert.Equal(live.ContactCount, again.ContactCount);
        Assert.Equal(live.GetContact(0).Point, again.GetContact(0).Point);
        Assert.Same(live.Collider, again.Collider);
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_enters_and_leaves_it_once_and_is_not_stopped()
    {
        var area = world.Wall("Area", new Vector2(0f, 0f), new Vector2(4f, 1f));
        area.IsTrigger = true;
        var areaLog = area.SceneObject.AddComponent<ContactLog>();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 2f), 0.25f);
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        world.Steps(100);

        // Undisturbed, 100 steps of falling cover about 12 units, so the ball ends near y = -10; a
        // stop at the area would leave it far above -3.
        Assert.True(ball.Position.Y < -3f);
        Assert.Equal(["trigger-enter:Ball", "trigger-exit:Ball"], areaLog.Entries.Select(e => e.Message).Where(m => !m.Contains("stay")));
        Assert.Equal(1, ballLog.Count("trigger-enter:Area"));
        Assert.Equal(1, ballLog.Count("trigger-exit:Area"));
        Assert.True(ballLog.Count("trigger-stay:Area") > 3);
        // The prefix test does not match "trigger-enter", so this rules out solid contacts only.
        Assert.DoesNotContain(ballLog.Entries, e => e.Message.StartsWith("enter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_report_names_both_sides_a_static_collider_has_no_body_and_normals_point_at_the_receiver()
    {
        var ground = world.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 1f));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        world.Steps(60);

        Collision seenByBall = ballLog.Reports.Last();
        // Collider and Body describe the other side of the touch, while OtherBody is the
        // receiver's own body.
        Assert.Same(ground, seenByBall.Collider);
        Assert.Null(seenByBall.Body);
        Assert.Same(ball, seenByBall.OtherBody);
        Assert.Null(ground.AttachedBody);
        Assert.True(seenByBall.Enabled);
        Assert.InRange(seenByBall.ContactCount, 1, Collision.MaxPoints);
        ContactPoint p = seenByBall.GetContact(0);
        Assert.Equal(0f, p.Point.Y, 0.02f);
        // The normal points at whoever receives the report: up for the ball here, down for the
        // ground in the report checked below.
        Assert.Equal(1f, p.Normal.Y, 0.001f);
        Assert.True(p.NormalImpulse > 0f, "a resting ball presses on the ground");

        Collision seenByGround = groundLog.Reports.Last();
        Assert.Same(ball.SceneObject.GetComponent<Collider>(), seenByGround.Collider);
        Assert.Same(ball, seenByGround.Body);
        Assert.Equal(-1f, seenByGround.GetContact(0).Normal.Y, 0.001f);
    }

    [Fact]
    public void The_first_report_carries_the_speed_of_the_impact_not_the_speed_after_it()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.6f));
        // The gap to the ground is 0.1 and one step at this speed covers about that much, so three
        // steps are enough for the impact.
        ball.Velocity = new Vector2(0f, -5f);
        var log = ball.SceneObject.AddComponent<ContactLog>();

        world.Steps(3);

        Collision first = log.Reports.First();
        // Positive although the ball moves down: the value is the other side's velocity minus the
        // receiver's, 0 - (-5) = 5. The tolerance leaves room for the 0.12 that gravity adds in a
        // step.
        Assert.Equal(5f, first.RelativeVelocity.Y, 0.2f);
        Assert.True(MathF.Abs(ball.Velocity.Y) < 1f, "the impact was solved");
    }

    [Fact]
    public void A_report_is_refreshed_in_place_while_its_contact_lasts_and_a_clone_keeps_its_moment()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.6f));
        ball.Velocity = new Vector2(0f, -5f);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Collision? kept = null;
        // Holds on to the live report of the first message on purpose, without cloning it.
        log.OnMessage = (kind, collision, _) => kept ??= collision;

        world.Steps(30);

        Assert.NotNull(kept);
        // The clone in the log still has the impact speed, while the live object picked up at the
        // same message now describes a ball at rest.
        Assert.Equal(5f, log.Reports[0].RelativeVelocity.Y, 0.2f);
        Assert.Equal(0f, kept!.RelativeVelocity.Y, 0.05f);
    }

    [Fact]
    public void A_listener_that_takes_the_place_of_a_component_removed_in_the_same_frame_is_heard()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.5f));
        var swapper = ball.SceneObject.AddComponent<Recorder>();
        world.Steps(5);
        ContactLog? log = null;
        swapper.OnCallback = (self, callback) =>
        {
            // The swap must happen once, during an Update; the check on log stops a later callback
            // from adding a second listener.
            if (callback != "Update" || log is not null)
                return;
            // Between two steps: the list keeps its length but ends in another component.
            self.Destroy();
            log = ball.SceneObject.AddComponent<ContactLog>();
        };

        world.Steps(6);

        // Six steps were run. The bound leaves out the ones that may pass before the Update in
        // which the swap takes place.
        Assert.True(log!.Count("stay:Ground") >= 4);
    }

    [Fact]
    public void Messages_reach_the_body_object_of_a_child_collider_as_well()
    {
        world.Ground();
        RigidBody body = world.Body("Body", new Vector2(0f, 1f));
        SceneObject child = world.Create("Foot", new Vector2(0f, 0.5f), parent: body.Transform);
        child.AddComponent<CircleCollider>().Radius = 0.25f;
        var onBody = body.SceneObject.AddComponent<ContactLog>();
        var onChild = child.AddComponent<ContactLog>();

        world.Steps(40);

        // The collider sits on the child, but it belongs to the body of its parent.
        Assert.Same(body, child.GetComponent<Collider>()!.AttachedBody);
        // Each object hears the touch once; passing the message on to the body must not double it.
        Assert.Equal(1, onBody.Count("enter:Ground"));
        Assert.Equal(1, onChild.Count("enter:Ground"));
    }

    [Fact]
    public void A_hinge_added_inside_a_contact_handler_holds_the_two_bodies_together()
    {
        world.Ground();
        RigidBody candy = world.Ball("Candy", new Vector2(0f, 0.5f));
        RigidBody player = world.Ball("Player", new Vector2(-3f, 0.5f));
        player.Velocity = new Vector2(8f, 0f);
        var log = candy.SceneObject.AddComponent<ContactLog>();
        log.OnMessage = (kind, collision, other) =>
        {
            // The hinge must be made once, so later touches by the player find it and return.
            if (kind != "enter" || other.Name != "Player" || candy.GetComponent<HingeJoint>() is not null)
                return;
            var hinge = candy.SceneObject.AddComponent<HingeJoint>();
            hinge.EnableCollision = true;
            // The contact point is in world space and the anchor in the candy's own space, hence
            // the conversion.
            hinge.Anchor = candy.Transform.InverseTransformPoint(collision!.GetContact(0).Point);
            // The handler runs on the candy's side, so the report's Body is the player.
            hinge.ConnectedBody = collision.Body;
        };

        world.Steps(30);
        float joined = Vector2.Distance(candy.Position, player.Position);
        // Now pulls the other way, which contact alone could not pass on: only the joint can drag
        // the candy along and keep the distance.
        player.Velocity = new Vector2(-10f, 0f);
        world.Steps(60);

        Assert.NotNull(candy.GetComponent<HingeJoint>());
        Assert.Equal(joined, Vector2.Distance(candy.Position, player.Position), 0.05f);
        Assert.True(candy.Position.X < -1f, "the candy was dragged along");
    }

    [Fact]
    public void A_ball_rolling_along_a_jointed_edge_keeps_one_touch_across_its_pieces()
    {
        var rail = world.Create("Rail", Vector2.Zero).AddComponent<EdgeCollider>();
        // Four pieces meeting at x = -2, 0 and 2. Ending beyond x = 1 means that the ball crossed
        // the first two joints, and below 6 it is still on the rail.
        rail.SetPoints([new(-4f, 0f), new(-2f, 0f), new(0f, 0f), new(2f, 0f), new(6f, 0f)]);
        RigidBody ball = world.Ball("Ball", new Vector2(-3.5f, 0.5f), 0.5f);
        ball.Velocity = new Vector2(4f, 0f);
        var log = ball.SceneObject.AddComponent<ContactLog>();

        world.Steps(100);

        Assert.True(ball.Position.X is > 1f and < 6f, "it rolled over two joints of the edge");
        // The pieces belong to one collider, so passing from one to the next must count as neither
        // a new touch nor an end.
        Assert.Equal(1, log.Count("enter:Rail"));
        Assert.Equal(0, log.Count("exit:Rail"));
        // The tight tolerance also rules out a bump at a joint.
        Assert.Equal(0.5f, ball.Position.Y, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_by_a_handler_falls_from_that_step_on()
    {
        world.Ground();
        RigidBody cage = world.Crate("Cage", new Vector2(0f, 3f), Vector2.One);
        // Keeps the cage hanging at y = 3 until the key lands on it.
        cage.BodyType = RigidBodyType.Kinematic;
        RigidBody key = world.Ball("Key", new Vector2(0f, 5f), 0.2f);
        var log = cage.SceneObject.AddComponent<ContactLog>();
        log.OnMessage = (kind, _, other) =>
        {
            if (kind == "enter" && other.Name == "Key")
                cage.BodyType = RigidBodyType.Dynamic;
        };

        world.Steps(100);

        Assert.Equal(RigidBodyType.Dynamic, cage.BodyType);
        // The key needs about 32 steps to reach the cage and the cage about 45 more to the ground,
        // so 100 steps let it come to rest with its centre half its height above.
        Assert.Equal(0.5f, cage.Position.Y, 0.02f);
    }

    /// <summary>
    /// Switches off contacts with one named collider before they are solved, and leaves the others
    /// alone.
    /// </summary>
    private sealed class PassThrough : Component, IPreSolveHandler
    {
        public string Ghost = "";

        public void OnPreSolve(PreSolveContact contact)
        {
            // Seen from the ground that carries this component, the contact's Collider is the one
            // that touches it.
            if (contact.Collider.Name == Ghost)
                contact.Enabled = false;
        }
    }

    [Fact]
    public void A_pre_solve_handler_lets_one_body_through_while_others_still_land()
    {
        var ground = world.Ground();
        ground.SceneObject.AddComponent<PassThrough>().Ghost = "Ghost";
        RigidBody ghost = world.Ball("Ghost", new Vector2(-2f, 1f));
        RigidBody solid = world.Ball("Solid", new Vector2(2f, 1f));
        var log = ghost.SceneObject.AddComponent<ContactLog>();

        world.Steps(60);

        Assert.True(ghost.Position.Y < 0f);
        Assert.Equal(0.5f, solid.Position.Y, 0.02f);
        // Reports that reach the ghost must show that its contact was switched off.
        Assert.All(log.Reports, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void Switching_a_collider_to_a_trigger_while_touching_turns_the_touch_into_a_trigger_overlap()
    {
        var ground = world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.5f));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        world.Steps(10);

        ground.IsTrigger = true;
        world.Steps(10);

        // The solid touch has to end before the overlap begins, so the listener hears one exit and
        // one trigger-enter.
        Assert.Equal(1, log.Count("exit:Ground"));
        Assert.Equal(1, log.Count("trigger-enter:Ground"));
        // Ten steps of free fall cover 0.0012 * 10 * 11 = 0.13, from 0.5 to about 0.37.
        Assert.True(ball.Position.Y < 0.4f, "the ball sinks into what is now a trigger");
    }

    [Fact]
    public void Switching_a_collider_off_ends_its_contacts_and_a_throwing_handler_is_logged_and_skipped()
    {
        var ground = world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.5f));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // The second listener on the same object shows that a throw in the first one does not keep
        // messages from those after it.
        var quiet = ball.SceneObject.AddComponent<ContactLog>();
        log.OnMessage = (_, _, _) => throw new InvalidOperationException("handler fault");
        using var capture = new LogCapture();
        world.Steps(5);

        // A collider that is switched off can no longer touch, yet its partner must still be told
        // that the contact is over.
        ground.Enabled = false;
        world.Steps(30);

        Assert.Equal(1, quiet.Count("exit:Ground"));
        Assert.Contains(capture.Errors, e => e.Contains("handler fault", StringComparison.Ordinal));
        Assert.True(ball.Position.Y < 0.4f, "nothing holds the ball any more");
    }

    [Fact]
    public void An_object_destroyed_by_a_handler_leaves_the_world_and_its_partner_hears_the_exit()
    {
        var ground = world.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 1f));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        ballLog.OnMessage = (kind, _, _) =>
        {
            // Destroys the ball in the middle of message delivery, at its very first touch.
            if (kind == "enter")
                ball.SceneObject.Destroy();
        };

        world.Steps(40);

        Assert.True(ball.IsDestroyed);
        // The ground must hear the enter although the ball's handler destroys the ball on that
        // same touch, and then one exit to match it.
        Assert.Equal(1, groundLog.Count("enter:Ball"));
        Assert.Equal(1, groundLog.Count("exit:Ball"));
    }

    [Fact]
    public void A_collider_that_grows_with_its_transform_keeps_its_touch_going()
    {
        world.Ground();
        RigidBody box = world.Crate("Box", new Vector2(0f, 0.5f), Vector2.One);
        var log = box.SceneObject.AddComponent<ContactLog>();
        world.Steps(10);

        for (int i = 0; i < 20; i++)
        {
            // Scales from 1 up to 1.95. Each growth of 0.05 lowers the bottom face by 0.025 into
            // the ground, and the resized collider has to take over the running touch instead of
            // starting a new one.
            box.Transform.LocalScale = new Vector2(1f + i * 0.05f);
            world.Steps(1);
        }

        Assert.Equal(1, log.Count("enter:Ground"));
        Assert.Equal(0, log.Count("exit:Ground"));
    }

    // Touches no one listens to are passed over step after step; each of these changes must still reach them.
    [Fact]
    public void A_touch_no_one_listened_to_is_heard_by_a_listener_added_later_as_the_touch_going_on()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.5f));
        world.Steps(20);

        var log = ball.SceneObject.AddComponent<ContactLog>();
        world.Steps(3);

        // One stay for each step heard and no enter, because the touch began during the 20 steps
        // before.
        Assert.Equal(["stay:Ground", "stay:Ground", "stay:Ground"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_trigger_switch_made_while_no_one_listened_is_not_told_to_a_later_listener_as_a_new_touch()
    {
        var ground = world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.5f));
        world.Steps(20);

        ground.IsTrigger = true;
        // This step carries out the switch while nobody listens. With the listener already
        // present, it would hear the exit and the trigger-enter, as in the test of switching
        // during a touch.
        world.Steps(1);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        world.Steps(2);

        Assert.Equal(["trigger-stay:Ground", "trigger-stay:Ground"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_collider_rebuilt_on_another_body_is_heard_by_that_body_s_listener()
    {
        world.Ground();
        RigidBody first = world.Body("First", new Vector2(0f, 1f));
        SceneObject foot = world.Create("Foot", new Vector2(0f, 0.25f), parent: first.Transform);
        foot.AddComponent<CircleCollider>().Radius = 0.25f;
        RigidBody second = world.Body("Second", new Vector2(3f, 1f));
        // Without gravity the second body stays where it is, so the foot it takes over stays on
        // the ground.
        second.GravityScale = 0f;
        var log = second.SceneObject.AddComponent<ContactLog>();
        world.Steps(20);
        // So far the foot belongs to the first body, and its touch is none of the second one's
        // business.
        Assert.Empty(log.Entries);

        // Re-parenting alone keeps the old body; the rebuild that a new size asks for finds the new one.
        foot.Transform.SetParent(second.Transform);
        // The change is tiny, just enough to ask for a rebuild without lifting the foot off the
        // ground.
        foot.Transform.LocalScale = new Vector2(1.02f);
        world.Steps(3);

        Assert.Same(second, foot.GetComponent<Collider>()!.AttachedBody);
        Assert.Contains(log.Entries, e => e.Message == "stay:Ground");
    }

    [Fact]
    public void Touches_keep_their_order_after_many_around_them_ended()
    {
        var ground = world.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var balls = new List<RigidBody>();
        // One ball per unit from x = -19.5 to 19.5, with 0.5 of free space between neighbours, so
        // they touch the ground but not each other.
        for (int i = 0; i < 40; i++)
            balls.Add(world.Ball("Ball" + i, new Vector2(-19.5f + i, 0.25f), radius: 0.25f));
        world.Steps(20);
        string[] before = LastStepStays(groundLog);
        Assert.Equal(40, before.Length);

        for (int i = 0; i < 40; i++)
        {
            // Removes 30 of the 40 touches from between the others; balls 0, 4, 8 and so on up to
            // 36 remain.
            if (i % 4 != 0)
                balls[i].SceneObject.Destroy();
        }
        world.Steps(3);

        string[] after = LastStepStays(groundLog);
        // Filters the earlier list by the number after "stay:Ball" and compares it in sequence, so
        // survivors that changed places would fail even with the right names.
        Assert.Equal(before.Where(name => int.Parse(name["stay:Ball".Length..]) % 4 == 0), after);
    }

    /// <summary>
    /// Returns the stay messages of the latest recorded step in the order they arrived. The log
    /// must not be empty, as the step is taken from its last entry. Exits from the same step and
    /// trigger stays are left out by the prefix.
    /// </summary>
    private static string[] LastStepStays(ContactLog log)
    {
        int last = log.Entries[^1].Step;
        return log.Entries.Where(e => e.Step == last && e.Message.StartsWith("stay:", StringComparison.Ordinal)).Select(e => e.Message).ToArray();
    }
}
