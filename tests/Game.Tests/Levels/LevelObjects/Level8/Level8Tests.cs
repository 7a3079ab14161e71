/*
 * Checks the study's books, its pile and its rocking chair. Bounces are raised through
 * LevelEvents, while the pile and the chair are turned by writing their rotation and letting a
 * step run, since they react to their pose. Sounds are stopped before the step under test so that
 * IsPlaying reports only what that step started. The chair's choice of creak is also checked
 * without a level, as a function of spin and angle.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Levels.LevelObjects.Level8;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level8;

/// <summary>The study as shipped: the books that jump, the pile that tips and the rocking chair's creaks.</summary>
public sealed class Level8Tests
{
    /// <summary>
    /// Both limits are exclusive: the book has to lie right of 5.0 and below 1.1. So x = 5.0 is not
    /// kicked, and at x = 6.0 a height of 1.09 is kicked while 1.1 is not.
    /// </summary>
    [Theory]
    [InlineData(5.6f, -3.2f, true)]
    [InlineData(5.0f, -3.2f, false)]
    [InlineData(4.9f, -3.2f, false)]
    [InlineData(6.0f, 1.09f, true)]
    [InlineData(6.0f, 1.1f, false)]
    public void A_bounce_kicks_a_book_up_only_where_it_lies_on_the_right(float x, float y, bool kicked)
    {
        using var level = LevelFixture.Shipped("Level8");
        level.Steps(2);
        RigidBody book = level.Get<RigidBody>("/Book1");
        // With gravity off and the velocity cleared, the book does not fall during the step, so
        // its upward speed tells whether it was kicked.
        book.GravityScale = 0f;
        book.Position = new Vector2(x, y);
        book.Velocity = Vector2.Zero;

        // A bounce on another book comes first and must not stand in the way of this book's own
        // kick.
        LevelEvents.BounceHit(level.Scene.Find("/Book2")!.GetComponent<RigidBody>());
        LevelEvents.BounceHit(book);
        level.Steps(1);

        // A kick throws it up at about 4 a second, less what the books it rests against take.
        Assert.Equal(kicked, book.Velocity.Y > 2f);
        Assert.Empty(level.Errors);
    }

    [Theory]
    [InlineData(44f, false)]
    [InlineData(46f, true)]
    [InlineData(-46f, true)]
    public void The_pile_thumps_and_the_character_giggles_once_it_has_tipped_past_45_degrees_either_way(float rotation, bool thump)
    {
        using var level = LevelFixture.Shipped("Level8");
        level.Seconds(1);
        // Stopped only after the level has run for a second, so sounds from its start do not
        // count.
        SoundManager.Current.StopAll("BooksHit");
        SoundManager.Current.StopAll("LaughHehehe");
        RigidBody pile = level.Get<RigidBody>("/BookPile");

        pile.Rotation = rotation;
        level.Steps(1);

        Assert.Equal(thump, SoundManager.Current.IsPlaying("BooksHit"));
        Assert.Equal(thump, SoundManager.Current.IsPlaying("LaughHehehe"));
    }

    [Fact]
    public void The_pile_thumps_only_the_first_time()
    {
        using var level = LevelFixture.Shipped("Level8");
        level.Steps(2);
        RigidBody pile = level.Get<RigidBody>("/BookPile");
        pile.Rotation = 60f;
        level.Steps(1);
        SoundManager.Current.StopAll("BooksHit");

        // This is past the limit again, and on the other side, so a separate thump for each
        // direction would be caught as well.
        pile.Rotation = -60f;
        level.Steps(2);

        Assert.False(SoundManager.Current.IsPlaying("BooksHit"));
    }

    /// <summary>
    /// Spin and angle must both fit and point the same way. Forward, a spin of 20 is enough and 10
    /// is not, and the angle must lie strictly between 10 and 15; backward, the spin is -20 and the
    /// angle strictly between -10 and -5. A forward spin at a backward angle gives null, and so
    /// does the reverse.
    /// </summary>
    [Theory]
    [InlineData(20f, 12f, "ChairForward")]
    [InlineData(10f, 12f, null)]
    [InlineData(20f, 10f, null)]
    [InlineData(20f, 15f, null)]
    [InlineData(-20f, -7f, "ChairBackward")]
    [InlineData(-10f, -7f, null)]
    [InlineData(-20f, -10f, null)]
    [InlineData(-20f, -5f, null)]
    [InlineData(20f, -7f, null)]
    [InlineData(-20f, 12f, null)]
    public void The_chair_creaks_forward_and_back_inside_its_windows(float angularVelocity, float rotation, string? creak) =>
        Assert.Equal(creak, Level8RockingChair.Creak(angularVelocity, rotation));

    [Fact]
    public void The_creak_plays_again_in_every_step_inside_the_window()
    {
        using var level = LevelFixture.Shipped("Level8");
        level.Steps(2);
        RigidBody chair = level.Get<RigidBody>("/RockingChair");
        chair.GravityScale = 0f;

        for (int step = 0; step < 3; step++)
        {
            // Silencing the creak in each pass shows that the step starts it anew. Angle and spin
            // are written again too, because the step before has moved the chair on.
            SoundManager.Current.StopAll("ChairForward");
            chair.Rotation = 12f;
            chair.AngularVelocity = 20f;
            level.Steps(1);
            Assert.True(SoundManager.Current.IsPlaying("ChairForward"), "step " + step);
        }
    }
}
