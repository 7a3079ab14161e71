/*
 * Plays the shipped balloon level by placing the character by hand on the ticket or the basket,
 * then reads the state of bodies, the pointer's pause and the sounds played. TakeTicket followed
 * by a wait of over a second gives the character a pocketed ticket, and Board then starts the
 * ride, so the ride tests need that order. The ticket and the basket report through static events,
 * which the tests subscribe to and release again. The last test builds its own small scene to set
 * the basket's speed exactly.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level31;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level31;

/// <summary>The balloon ride as shipped: the ticket taken by a touch, the basket that starts the ride only with it,
/// the ride with input held up and back, and the basket's bumps on the ground.</summary>
public sealed class Level31Tests
{
    private static LevelFixture Fair()
    {
        var level = LevelFixture.Shipped("Level31");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    /// <summary>Puts the character at a point, at rest.</summary>
    private static void PutCharacter(LevelFixture level, Vector2 at)
    {
        // Both position and velocity are set, as speed left from before would carry the character
        // off the point; the step then lets the world react to the new place.
        PlayerBody.Body!.Position = at;
        PlayerBody.Body.Velocity = Vector2.Zero;
        level.Steps(1);
    }

    private static void TakeTicket(LevelFixture level)
    {
        Vector2 ticket = level.Get<RigidBody>("/Ticket").Position;
        // Puts the character 0.7 to the left of the ticket, near enough to touch it, and the steps
        // that follow let the touch register.
        PutCharacter(level, ticket - new Vector2(0.7f, 0f));
        level.Steps(2);
    }

    private static void Board(LevelFixture level)
    {
        Vector2 basket = level.Get<RigidBody>("/Basket").Position;
        // Places the character just above the basket, so that it comes down into it.
        PutCharacter(level, basket + new Vector2(0f, 0.7f));
    }

    [Fact]
    public void A_touch_takes_the_ticket_which_homes_in_and_is_pocketed_after_a_second()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        var ticket = level.Get<Level31Ticket>("/Ticket");
        int ticketed = 0;
        // Kept in a variable so that the same delegate can be removed from the static event in the
        // finally block. Left in place, it would outlive this test and go on counting in others.
        Action onTicketed = () => ticketed++;
        Level31Ticket.Ticketed += onTicketed;
        try
        {
            TakeTicket(level);
            Assert.True(ticket.IsTaken);
            // Once taken, the ticket leaves physics altogether: its hinge is off and its body is
            // not simulated. That is why its position is read from the Transform further down.
            Assert.False(level.Get<HingeJoint>("/Ticket").Enabled);
            Assert.False(level.Get<RigidBody>("/Ticket").Simulated);
            Assert.Equal(1, sounds.Count(Level31Sounds.Ticket));
            Assert.False(level.Get<RigidBody>("/EmoBoard").Simulated);

            // It flies after the character, wherever that goes.
            PutCharacter(level, new Vector2(-6f, 1.75f));
            // Still under the second that the flight takes, yet the ticket is already within 0.5
            // of the character at its new place.
            level.Seconds(0.8);
            Assert.Equal(0, ticketed);
            Assert.True(Vector2.Distance(ticket.Transform.Position, PlayerBody.Position) < 0.5f);
            // Passes 1.1 s, when the ticket has been pocketed: the event has come once, the object
            // is gone and the boarding trigger is back in physics.
            level.Seconds(0.3);

            Assert.Equal(1, ticketed);
            Assert.Equal(1, sounds.Count("TriumphYeah"));
            Assert.True(level.Get<RigidBody>("/EmoBoard").Simulated);
            Assert.Null(level.Scene.Find("/Ticket"));
        }
        finally
        {
            Level31Ticket.Ticketed -= onTicketed;
        }
    }

    [Fact]
    public void The_basket_starts_the_ride_only_with_the_ticket_and_only_once()
    {
        using var level = Fair();
        int go = 0;
        Action onGo = () => go++;
        Level31Basket.Go += onGo;
        try
        {
            // Boards first without a ticket, to show that the basket alone neither starts the ride
            // nor blocks the input.
            Board(level);
            level.Seconds(0.5);
            Assert.Equal(0, go);
            Assert.False(LevelPointer.IsPaused);

            PutCharacter(level, new Vector2(-6f, 1.75f));
            TakeTicket(level);
            // Waits out the second the ticket needs to be pocketed before boarding again.
            level.Seconds(1.2);
            Board(level);
            level.Seconds(0.3);
            Assert.Equal(1, go);
            Assert.True(LevelPointer.IsPaused);

            // Steps out to the left and back in, which must not raise the event a second time.
            PutCharacter(level, level.Get<RigidBody>("/Basket").Position + new Vector2(-2.5f, 0f));
            Board(level);
            level.Seconds(0.3);
            Assert.Equal(1, go);
        }
        finally
        {
            Level31Basket.Go -= onGo;
        }
    }

    [Fact]
    public void The_ride_goes_over_the_top_and_back_never_faster_than_its_limit_and_frees_the_input_low_down()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        var balloon = level.Get<Level31Balloon>("/Balloon");
        RigidBody body = level.Get<RigidBody>("/Balloon");
        TakeTicket(level);
        level.Seconds(1.2);
        Board(level);

        float fastest = 0f;
        float highest = 0f;
        bool pausedAboveLanding = true;
        double start = Time.GameTime;
        // The limit of 40 seconds of game time ends the loop if the balloon does not land, and the
        // HasLanded assertion then reports it.
        while (!balloon.HasLanded && Time.GameTime - start < 40)
        {
            level.Steps(1);
            fastest = MathF.Max(fastest, MathF.Abs(body.Velocity.Y));
            highest = MathF.Max(highest, body.Position.Y);
            // Input has to stay paused on the whole way up, and on the way down until the
            // character is below LandedY. Steps after that are left out, since the pause may end
            // there.
            if (!balloon.GoingDown || PlayerBody.Position.Y >= Level31Balloon.LandedY)
                pausedAboveLanding &= LevelPointer.IsPaused;
        }

        Assert.True(balloon.HasLanded, "the ride did not come back down");
        // The clamp comes before each world step, which may add that one step's pull.
        Assert.True(fastest <= Level31Balloon.MaxClimb + 0.05f, "the balloon moved at " + fastest);
        Assert.True(highest > Level31Balloon.TopY);
        Assert.True(pausedAboveLanding);
        Assert.False(LevelPointer.IsPaused);
        Assert.True(PlayerBody.Position.Y < Level31Balloon.LandedY);
        Assert.True(level.Get<RigidBody>("/Trapdoor").Simulated);
        Assert.True(level.Get<BoxCollider>("/EmoLanded").Enabled);
        Assert.Equal(1, sounds.Count(Level31Sounds.BalloonUp));
        Assert.Equal(1, sounds.Count(Level31Sounds.BalloonDown));
        Assert.Equal(2, sounds.Count(Level31Sounds.BalloonScratch));
        Assert.Equal(1, sounds.Count("PhysicalCold"));
        Assert.Equal(1, sounds.Count("SleepBlaBlaBla"));

        // The candy came down on its parachute, which fades once it is low.
        level.Seconds(1.2);
        // The candy is checked after a further 1.2 s because its parachute needs time to fade
        // before it is removed.
        Assert.True(Candy.Position.Y < Level31Balloon.CandyLandedY);
        Assert.Null(level.Scene.Find("/Candy/Parachute"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_stop_during_the_ride_plays_none_of_its_later_moods()
    {
        using var level = Fair();
        TakeTicket(level);
        level.Seconds(1.2);
        using var sounds = new SoundLog();
        Board(level);
        level.Seconds(1.0);
        // Shows that the ride had really begun when the level stopped; without it, the zero counts
        // below would prove nothing.
        Assert.Equal(1, sounds.Count("FearfulOhOh"));

        LevelEvents.LevelStopped();
        level.Seconds(4);

        Assert.Equal(0, sounds.Count("FearfulAaah"));
        Assert.Equal(0, sounds.Count("SleepBlaBlaBla"));
    }

    /// <summary>
    /// At 0.05 the basket is too slow to knock, at 0.15 it knocks at half volume and at 0.9 at
    /// full. After the top, the same 0.05 gives a full-volume thump, so that one does not depend on
    /// speed.
    /// </summary>
    [Theory]
    // The basket's speed onto the ground, whether the balloon has been over the top, and what that plays.
    [InlineData(0.05f, false, null, 0f)]
    [InlineData(0.15f, false, "BasketGround", 0.5f)]
    [InlineData(0.9f, false, "BasketGround", 1f)]
    [InlineData(0.05f, true, "BasketDrop", 1f)]
    public void A_bump_on_the_ground_knocks_by_its_speed_and_the_first_after_the_top_thumps(float speed, bool overTheTop, string? sound, float volume)
    {
        // With two dollar signs, single braces stay plain JSON and the double ones insert the
        // balloon's height. The basket's box is 0.15 high with an offset of 0.075, so its bottom
        // is at the body's own y, and without gravity it keeps the speed it is given.
        using var level = new LevelFixture($$"""
            { "objects": [
              { "name": "Ground", "position": [0, -0.25], "components": [ { "type": "RigidBody", "bodyType": "Static" }, { "type": "BoxCollider", "size": [10, 0.5] } ] },
              { "name": "Balloon", "position": [0, {{(overTheTop ? 12.5 : 5)}}], "components": [
                { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Level31Balloon" } ] },
              { "name": "Basket", "position": [0, 0.3], "components": [
                { "type": "RigidBody", "gravityScale": 0, "mass": 0.4 }, { "type": "BoxCollider", "size": [1.9, 0.15], "offset": [0, 0.075] },
                { "type": "Level31BasketSound", "groundBody": "/Ground", "balloon": "/Balloon" } ] } ] }
            """);
        // Runs with the basket still clear of the ground at 0.3, so that the components have
        // started before the bump.
        level.Steps(2);
        using var sounds = new SoundLog();
        RigidBody basket = level.Get<RigidBody>("/Basket");
        // The ground's top is at y 0, which leaves a gap of 0.005 for the basket to close at the
        // given speed.
        basket.Position = new Vector2(0f, 0.005f);
        basket.Velocity = new Vector2(0f, -speed);
        level.Steps(5);

        var plays = sounds.Plays.Where(p => p.Group is "BasketGround" or "BasketDrop").ToList();
        // A null sound stands for a bump too soft to be heard, so neither group may have played.
        if (sound is null)
        {
            Assert.Empty(plays);
            return;
        }
        var (group, played) = Assert.Single(plays);
        Assert.Equal(sound, group);
        Assert.Equal(volume, played, 0.05f);
    }
}
