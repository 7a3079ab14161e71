/*
 * Tells MouseFeed which touch or scroll call an event becomes.
 */
namespace Engine.Desktop.Input;

internal enum MouseEventKind
{
    LeftDown,
    LeftUp,
    Move,
    Wheel,
}
