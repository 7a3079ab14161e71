using Engine.Input;
using System.Numerics;

namespace Engine.Desktop.Input;

/// <summary>
/// Turns the mouse's events into touch 0 and wheel scrolls, in the order they happened, so a click inside one frame
/// still presses and releases. While the mouse may not reach the game (the window is not focused, or the developer
/// panel has it) presses and the wheel are ignored and a held touch is cancelled.
/// </summary>
internal sealed class MouseFeed
{
    private bool down;
    private Vector2 pointer;
    private bool polledDown;

    public void Feed(TouchInput touches, IReadOnlyList<MouseEvent> events, int screenHeight, bool reachesGame)
    {
        for (int i = 0; i < events.Count; i++)
        {
            MouseEvent e = events[i];
            if (e.Kind != MouseEventKind.Wheel)
                pointer = e.Position;
            Vector2 at = ToScreen(pointer, screenHeight);
            switch (e.Kind)
            {
                case MouseEventKind.Move when down:
                    touches.Move(0, at);
                    break;
                case MouseEventKind.LeftDown when reachesGame && !down:
                    touches.Press(0, at);
                    down = true;
                    break;
                case MouseEventKind.LeftUp when down:
                    touches.Release(0, at);
                    down = false;
                    break;
                case MouseEventKind.Wheel when reachesGame:
                    touches.AddScroll(at, e.Notches);
                    break;
            }
        }
        if (down && !reachesGame)
        {
            touches.Cancel(0);
            down = false;
        }
    }

    /// <summary>Where no event stream can be had: the mouse's state once a frame, told as the events it implies.</summary>
    public void FeedPolled(TouchInput touches, List<MouseEvent> scratch, Vector2 position, bool pressed, int screenHeight, bool reachesGame)
    {
        scratch.Clear();
        if (position != pointer)
            scratch.Add(new MouseEvent(MouseEventKind.Move, position));
        if (pressed != polledDown)
            scratch.Add(new MouseEvent(pressed ? MouseEventKind.LeftDown : MouseEventKind.LeftUp, position));
        polledDown = pressed;
        Feed(touches, scratch, screenHeight, reachesGame);
    }

    private static Vector2 ToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - 1 - window.Y);
}
