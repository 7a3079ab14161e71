/*
 * Feeds scripted mouse events, or polled states, through MouseFeed into TouchInput and checks the
 * touch with id 0 and the wheel scroll that come out. Frame feeds one frame and then calls
 * BeginFrame, which makes the fed input readable, so assertions come after it. Mouse y runs down
 * from the top and touch y up from the bottom: with ScreenHeight 100, y 90 becomes 100 - 1 - 90 =
 * 9.
 */
using Engine.Desktop.Input;
using Engine.Input;
using System.Numerics;

namespace Engine.Tests.Graphics;

public sealed class MouseFeedTests
{
    private const int ScreenHeight = 100;
    private readonly TouchInput touches = new();
    private readonly MouseFeed feed = new();

    [Fact]
    public void A_click_inside_one_frame_presses_in_that_frame_and_releases_in_the_next()
    {
        // Press and release land in one frame, yet the release waits for the next one, so a game
        // that looks once a frame sees both.
        Frame(true, Down(10, 90), Up(12, 90));
        Assert.Equal("0:Began@10,9", Touches());
        Frame(true);
        Assert.Equal("0:Ended@12,9", Touches());
        Frame(true);
        Assert.Equal("", Touches());
    }

    [Fact]
    public void Moves_while_held_follow_the_events_and_moves_without_a_press_touch_nothing()
    {
        Frame(true, Move(5, 50));
        Assert.Equal("", Touches());
        Frame(true, Down(5, 50), Move(8, 50));
        Frame(true, Move(20, 50), Move(30, 40));
        Assert.Equal("0:Moved@30,59", Touches());
    }

    [Fact]
    public void A_mouse_that_no_longer_reaches_the_game_cancels_its_touch_and_ignores_presses_and_the_wheel()
    {
        Frame(true, Down(5, 50));
        // The held touch ends as Cancelled, not Ended, and still takes the position of the move
        // that came in the same frame.
        Frame(false, Move(6, 50));
        Assert.Equal("0:Cancelled@6,49", Touches());
        Frame(false, Down(7, 50), Wheel(0, -1));
        Assert.Equal("", Touches());
        Assert.Equal(Vector2.Zero, touches.Scroll);
    }

    [Fact]
    public void The_wheel_adds_up_its_notches_for_the_frame_at_the_pointer()
    {
        // Notches sum per axis: (0, -1) + (1, -2) = (1, -3).
        Frame(true, Move(40, 20), Wheel(0, -1), Wheel(1, -2));
        Assert.Equal(new Vector2(1, -3), touches.Scroll);
        Assert.Equal(new Vector2(40, 79), touches.ScrollPosition);
        Frame(true);
        Assert.Equal(Vector2.Zero, touches.Scroll);
    }

    [Fact]
    public void Polling_reports_what_the_state_changes_imply()
    {
        var scratch = new List<MouseEvent>();
        // No events here: the press follows from pressed turning true between two polls.
        feed.FeedPolled(touches, scratch, new Vector2(3, 10), pressed: true, ScreenHeight, reachesGame: true);
        touches.BeginFrame();
        Assert.Equal("0:Began@3,89", Touches());
        feed.FeedPolled(touches, scratch, new Vector2(9, 10), pressed: false, ScreenHeight, reachesGame: true);
        touches.BeginFrame();
        Assert.Equal("0:Ended@9,89", Touches());
    }

    private static MouseEvent Down(float x, float y) => new(MouseEventKind.LeftDown, new Vector2(x, y));

    private static MouseEvent Up(float x, float y) => new(MouseEventKind.LeftUp, new Vector2(x, y));

    private static MouseEvent Move(float x, float y) => new(MouseEventKind.Move, new Vector2(x, y));

    private static MouseEvent Wheel(float x, float y) => new(MouseEventKind.Wheel, default, new Vector2(x, y));

    private void Frame(bool reachesGame, params MouseEvent[] events)
    {
        feed.Feed(touches, events, ScreenHeight, reachesGame);
        touches.BeginFrame();
    }

    private string Touches() => string.Join(" ", touches.Touches.Select(t => t.Id + ":" + t.Phase + "@" + t.Position.X + "," + t.Position.Y));
}
