/*
 * Routes the wheel and the touches to UI components once per frame. Begin hit-tests the point and
 * stores the press and drag handlers it finds in a PointerState; later phases look that state up
 * by touch id, so a touch stays with the handlers it began on wherever it moves. Move decides when
 * a press becomes a drag, and Finish sends the closing signals and, where it still applies, the
 * click. Handlers are called inside a catch, so one that throws does not stop the other touches.
 * Disabling the component finishes the touches still held, without a click.
 */
using Engine.Core;
using Engine.Input;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns this frame's touches into presses, clicks and drags of UI elements. A touch goes to the front-most element
/// under the point where it began; once it has moved more than <see cref="PixelDragThreshold"/> pixels it is a drag.
/// </summary>
public sealed class EventSystem : Component
{
    public const int DefaultPixelDragThreshold = 10;

    [SceneField] private int pixelDragThreshold = DefaultPixelDragThreshold;
    /// <summary>
    /// Entries are reused, not removed: an inactive one is free for the next touch.
    /// </summary>
    private readonly List<PointerState> pointers = [];
    /// <summary>
    /// Shared scratch list that each raycast here refills, so the top hit must be read before a
    /// handler is called or another raycast made.
    /// </summary>
    private readonly List<RaycastResult> hits = [];

    /// <summary>The event system of the running engine, or none.</summary>
    public static EventSystem? Current => Runtime.HasCurrent ? UiRegistry.Of(Runtime.Current).EventSystem : null;

    /// <summary>How far in pixels a touch moves before it counts as a drag.</summary>
    public int PixelDragThreshold
    {
        get => pixelDragThreshold;
        // At 0 any movement at all makes a drag.
        set => pixelDragThreshold = Math.Max(0, value);
    }

    /// <summary>Every UI raycast target under <paramref name="screen"/> (pixels, origin bottom left), front-most first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        if (!Runtime.HasCurrent)
            return;
        // Canvases come front to back and each appends its own hits front-most first, so the first
        // result is the top element overall.
        List<Canvas> canvases = UiRegistry.Of(Runtime.Current).FrontToBack();
        for (int i = 0; i < canvases.Count; i++)
            canvases[i].Raycast(screen, results);
    }

    /// <summary>Whether a touch now held began on <paramref name="target"/> or something under it.</summary>
    public bool IsPressing(Component target)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            // Press is the handler found by walking up from the hit, so a touch on a plain child
            // counts for its parent, but a child with an enabled pointer handler of its own takes
            // the touch itself.
            if (pointers[i].Active && pointers[i].Press == target)
                return true;
        }
        return false;
    }

    protected override void OnEnable() => UiRegistry.Of(Runtime.Current).EventSystem = this;

    protected override void OnDisable()
    {
        UiRegistry registry = UiRegistry.Of(Runtime.Current);
        // Another event system enabled later has taken the place over and must keep it.
        if (registry.EventSystem == this)
            registry.EventSystem = null;
        for (int i = 0; i < pointers.Count; i++)
        {
            // Pressed elements still get their pointer up and drag end, so they are not left
            // waiting for a touch that is no longer followed.
            if (pointers[i].Active)
                Finish(pointers[i], click: false);
        }
    }

    protected override void Update()
    {
        Scroll(Touches.Source);
        IReadOnlyList<Touch> touches = Touches.Current;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Begin(touch);
                    break;
                case TouchPhase.Moved:
                    // A touch whose beginning was not seen, such as one begun while this component
                    // was disabled, has no state and is ignored.
                    if (Find(touch.Id) is { } moving)
                        Move(moving, touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Cancelled:
                    if (Find(touch.Id) is { } ending)
                    {
                        // The last stretch counts too: with a threshold of 10, a touch that ends
                        // 30 pixels away without a Moved phase becomes a drag here and gives no
                        // click.
                        Move(ending, touch.Position);
                        Finish(ending, click: touch.Phase == TouchPhase.Ended);
                    }
                    break;
            }
        }
    }

    /// <summary>The wheel goes to the front-most element under the pointer that scrolls.</summary>
    private void Scroll(TouchInput input)
    {
        if (input.Scroll == Vector2.Zero)
            return;
        RaycastAll(input.ScrollPosition, hits);
        // Only the top hit and its parents are asked; when none of them scrolls, the wheel is not
        // passed on to elements behind.
        if (hits.Count == 0 || HandlerOf<IScrollHandler>(hits[0].SceneObject) is not { } target)
            return;
        try
        {
            ((IScrollHandler)target).OnScroll(input.Scroll);
        }
        catch (Exception e)
        {
            Log.Error(e, "Scroll of " + target.Describe());
        }
    }

    private void Begin(Touch touch)
    {
        // Takes over the state this id may still hold, so that one id never has two active states.
        PointerState state = Find(touch.Id) ?? NewState();
        state.Active = true;
        PointerEventData data = state.Data;
        data.PointerId = touch.Id;
        data.Position = touch.Position;
        data.PressPosition = touch.Position;
        data.Delta = Vector2.Zero;
        data.IsDragging = false;
        RaycastAll(touch.Position, hits);
        SceneObject? top = hits.Count > 0 ? hits[0].SceneObject : null;
        // Press and drag are looked up separately and may differ: a button inside a draggable list
        // gets the press while the list gets the drag.
        state.Press = top is null ? null : HandlerOf<IPointerHandler>(top);
        state.Drag = top is null ? null : HandlerOf<IDragHandler>(top);
        if (state.Press is not null)
            Send(state.Press, Signal.Down, data);
        if (state.Drag is not null)
            Send(state.Drag, Signal.PotentialDrag, data);
    }

    private void Move(PointerState state, Vector2 position)
    {
        PointerEventData data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        // Measured straight from the press point, not along the way travelled. With a threshold of
        // 10, an offset of (6, 8) gives 100 and is still a press, (6, 9) gives 117 and is a drag.
        // The cast keeps the product from overflowing an int.
        if (!data.IsDragging && Vector2.DistanceSquared(position, data.PressPosition) > (float)pixelDragThreshold * pixelDragThreshold)
        {
            // Set even without a drag handler and kept until the state's next Begin, so moving
            // back to the start does not bring the click back.
            data.IsDragging = true;
            if (state.Drag is not null)
                Send(state.Drag, Signal.BeginDrag, data);
        }
        // The move that crosses the threshold sends BeginDrag and then Drag as well, with that
        // move's delta.
        if (data.IsDragging && data.Delta != Vector2.Zero && state.Drag is not null)
            Send(state.Drag, Signal.Drag, data);
    }

    private void Finish(PointerState state, bool click)
    {
        PointerEventData data = state.Data;
        // Released before any signal goes out: a handler asking IsPressing no longer finds this
        // touch, and one that disables the event system does not finish it a second time.
        state.Active = false;
        Component? press = state.Press;
        Component? drag = state.Drag;
        state.Press = null;
        state.Drag = null;
        if (press is not null)
        {
            Send(press, Signal.Up, data);
            // Up has already gone out, for drags too. The raycast comes last, so it is made only
            // when a click is still possible.
            if (click && !data.IsDragging && IsStillOver(press, data.Position))
                Send(press, Signal.Click, data);
        }
        if (data.IsDragging && drag is not null)
            Send(drag, Signal.EndDrag, data);
    }

    /// <summary>Whether the touch ends on the element it pressed (or on something under it).</summary>
    private bool IsStillOver(Component press, Vector2 position)
    {
        RaycastAll(position, hits);
        // An element that has come to lie in front since the press takes the top hit and so
        // prevents the click.
        return hits.Count > 0 && HandlerOf<IPointerHandler>(hits[0].SceneObject) == press;
    }

    /// <summary>The nearest component of type T on the object or its parents that is enabled.</summary>
    private static Component? HandlerOf<T>(SceneObject start) where T : class
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // A disabled handler is passed over and the search goes on to the parents.
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return components[i];
            }
        }
        return null;
    }

    // A handler that throws is logged and the touch goes on for the others.
    private static void Send(Component target, Signal signal, PointerEventData data)
    {
        // The target may have been disabled since the press, even by the signal just before, and
        // then hears nothing more; Button clears its press count in its own OnDisable.
        if (!target.IsActiveAndEnabled)
            return;
        try
        {
            switch (signal)
            {
                case Signal.Down: ((IPointerHandler)target).OnPointerDown(data); break;
                case Signal.Up: ((IPointerHandler)target).OnPointerUp(data); break;
                case Signal.Click: ((IPointerHandler)target).OnPointerClick(data); break;
                case Signal.PotentialDrag: ((IDragHandler)target).OnInitializePotentialDrag(data); break;
                case Signal.BeginDrag: ((IDragHandler)target).OnBeginDrag(data); break;
                case Signal.Drag: ((IDragHandler)target).OnDrag(data); break;
                case Signal.EndDrag: ((IDragHandler)target).OnEndDrag(data); break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e, signal + " of " + target.Describe());
        }
    }

    private PointerState? Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            // A finished state keeps its old id, so the id alone does not identify a held touch.
            if (pointers[i].Active && pointers[i].Data.PointerId == id)
                return pointers[i];
        }
        return null;
    }

    private PointerState NewState()
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (!pointers[i].Active)
                return pointers[i];
        }
        var state = new PointerState();
        pointers.Add(state);
        return state;
    }

    private enum Signal
    {
        Down,
        Up,
        Click,
        PotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private sealed class PointerState
    {
        /// <summary>
        /// The same object goes to each handler of the touch and is reused for later touches, so a
        /// handler that keeps it will see its values change.
        /// </summary>
        public readonly PointerEventData Data = new();
        public bool Active;
        public Component? Press;
        public Component? Drag;
    }
}
