using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Input;

/// <summary>
/// The mouse as SDL hears it, event by event. Polling the mouse once a frame loses a click that starts and ends
/// inside one frame, and under X11 the polled position stays put while a button is held; the event stream has
/// every press, release and move in order.
/// </summary>
internal sealed class SdlMouseEvents
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const byte LeftButton = 1;
    private const uint TouchMouseId = uint.MaxValue;

    // SDL keeps the pointer, so the delegate must live as long as the watch does.
    private static EventFilter? filter;
    private static SdlMouseEvents? instance;
    private readonly List<MouseEvent> pending = [];
    private readonly object gate = new();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(EventFilter filter, IntPtr userData);

    /// <summary>The event stream of SDL's mouse, or none where SDL can't be watched (the host then polls).</summary>
    public static SdlMouseEvents? Start()
    {
        if (instance is not null)
            return instance;
        AddEventWatchFn? addWatch = SdlWindow.Function<AddEventWatchFn>("SDL_AddEventWatch");
        if (addWatch is null)
            return null;
        instance = new SdlMouseEvents();
        filter = instance.OnEvent;
        addWatch(filter, IntPtr.Zero);
        return instance;
    }

    /// <summary>Moves the events heard since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<MouseEvent> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type is < MouseMotion or > MouseWheel || (uint)Marshal.ReadInt32(e, 12) == TouchMouseId)
            return 1;
        MouseEvent? heard = type switch
        {
            MouseMotion => new MouseEvent(MouseEventKind.Move, Point(e, 20)),
            MouseButtonDown when Marshal.ReadByte(e, 16) == LeftButton => new MouseEvent(MouseEventKind.LeftDown, Point(e, 20)),
            MouseButtonUp when Marshal.ReadByte(e, 16) == LeftButton => new MouseEvent(MouseEventKind.LeftUp, Point(e, 20)),
            MouseWheel => new MouseEvent(MouseEventKind.Wheel, default, Notches(e)),
            _ => null,
        };
        if (heard is MouseEvent m)
        {
            lock (gate)
                pending.Add(m);
        }
        return 1;
    }

    private static Vector2 Point(IntPtr e, int offset) => new(Marshal.ReadInt32(e, offset), Marshal.ReadInt32(e, offset + 4));

    // A "flipped" wheel (natural scrolling) reports its notches the other way round.
    private static Vector2 Notches(IntPtr e)
    {
        var notches = new Vector2(Marshal.ReadInt32(e, 16), Marshal.ReadInt32(e, 20));
        return Marshal.ReadInt32(e, 24) == 1 ? -notches : notches;
    }
}
