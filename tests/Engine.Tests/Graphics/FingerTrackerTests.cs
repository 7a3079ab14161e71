/*
 * Drives a FingerTracker with scripted frames and checks the touches it makes: platform finger
 * numbers become small ids from 1 up, a freed id is given out again, and a finger missing from a
 * frame's reports is cancelled. Frame plays one platform frame and Touches renders the outcome as
 * text.
 */
using Engine.Desktop.Input;
using Engine.Input;
using System.Numerics;

namespace Engine.Tests.Graphics;

public sealed class FingerTrackerTests
{
    private readonly TouchInput touches = new();
    private readonly FingerTracker fingers = new();

    [Fact]
    public void Fingers_take_the_lowest_free_ids_above_the_mouse_and_keep_them_while_down()
    {
        Frame((900, 10f, true), (77, 20f, true));
        Assert.Equal("1:Began@10 2:Began@20", Touches());

        Frame((900, 11f, false), (77, 21f, true));
        Assert.Equal("1:Ended@11 2:Moved@21", Touches());

        // Finger 900 ended in the frame before, so id 1 is free for finger 5 while 77 keeps 2.
        Frame((5, 30f, true), (77, 21f, true));
        Assert.Equal("1:Began@30 2:Stationary@21", Touches());
    }

    [Fact]
    public void A_finger_the_platform_stops_listing_is_cancelled_in_one_frame()
    {
        Frame((3, 10f, true));
        Frame((3, 12f, true));
        Frame();
        Assert.Equal("1:Cancelled@12", Touches());
        Frame();
        Assert.Equal("", Touches());
    }

    private void Frame(params (int Finger, float X, bool Down)[] reports)
    {
        foreach ((int finger, float x, bool down) in reports)
            fingers.Report(touches, finger, new Vector2(x, 0f), down);
        fingers.EndFrame(touches);
        touches.BeginFrame();
    }

    private string Touches() => string.Join(" ", touches.Touches.OrderBy(t => t.Id).Select(t => t.Id + ":" + t.Phase + "@" + t.Position.X));
}
