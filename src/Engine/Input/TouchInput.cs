using Engine.Core;
using System.Numerics;

namespace Engine.Input;

/// <summary>Turns the presses, moves and releases a backend reports into this frame's touches with their phases.
/// A touch that ended is still listed, as Ended, in exactly one frame.</summary>
public sealed class TouchInput : EngineSystem
{
    private readonly List<Touch> touches = [];
    private readonly List<Event> events = [];
    private readonly List<Event> carried = [];
    private readonly object gate = new();

    private Vector2 pendingScroll;
    private Vector2 pendingScrollAt;

    /// <summary>Before the scenes that load this frame wake, so their first frame sees its touches.</summary>
    public override int Order => -200;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>This frame's wheel notches: x to the right, y away from the player.</summary>
    public Vector2 Scroll { get; private set; }

    /// <summary>Where the pointer was when the wheel turned (pixels, origin bottom left).</summary>
    public Vector2 ScrollPosition { get; private set; }

    public void AddScroll(Vector2 position, Vector2 notches)
    {
        lock (gate)
        {
            pendingScroll += notches;
            pendingScrollAt = position;
        }
    }

    public void Press(int id, Vector2 position) => Add(new Event(EventKind.Press, id, position));

    public void Move(int id, Vector2 position) => Add(new Event(EventKind.Move, id, position));

    public void Release(int id, Vector2 position) => Add(new Event(EventKind.Release, id, position));

    public void Cancel(int id) => Add(new Event(EventKind.Cancel, id, default));

    /// <summary>Ends every touch, as when the window loses focus.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < touches.Count; i++)
            Cancel(touches[i].Id);
    }

    public override void BeginFrame()
    {
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                touches.RemoveAt(i);
            else
                touches[i] = touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        lock (gate)
        {
            // A touch that began this frame keeps its Began phase; its release waits for the next frame.
            events.InsertRange(0, carried);
            carried.Clear();
            for (int i = 0; i < events.Count; i++)
                Apply(events[i]);
            events.Clear();
            Scroll = pendingScroll;
            ScrollPosition = pendingScrollAt;
            pendingScroll = Vector2.Zero;
        }
    }

    private void Add(Event e)
    {
        lock (gate)
            events.Add(e);
    }

    private void Apply(Event e)
    {
        int index = IndexOf(e.Id);
        switch (e.Kind)
        {
            case EventKind.Press:
                if (index < 0)
                    touches.Add(new Touch(e.Id, TouchPhase.Began, e.Position, e.Position, Vector2.Zero));
                break;
            case EventKind.Move:
                if (index >= 0 && touches[index].Position != e.Position)
                {
                    Touch t = touches[index];
                    TouchPhase phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                    touches[index] = t with { Phase = phase, Position = e.Position, DeltaPosition = t.DeltaPosition + e.Position - t.Position };
                }
                break;
            case EventKind.Release:
            case EventKind.Cancel:
                if (index < 0)
                    break;
                if (touches[index].Phase == TouchPhase.Began)
                {
                    carried.Add(e);
                    break;
                }
                Touch ending = touches[index];
                Vector2 at = e.Kind == EventKind.Release ? e.Position : ending.Position;
                touches[index] = ending with
                {
                    Phase = e.Kind == EventKind.Release ? TouchPhase.Ended : TouchPhase.Cancelled,
                    Position = at,
                    DeltaPosition = ending.DeltaPosition + at - ending.Position,
                };
                break;
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
                return i;
        }
        return -1;
    }

    private enum EventKind
    {
        Press,
        Move,
        Release,
        Cancel,
    }

    private readonly record struct Event(EventKind Kind, int Id, Vector2 Position);
}
