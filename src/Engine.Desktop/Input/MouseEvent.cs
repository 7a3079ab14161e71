using System.Numerics;

namespace Engine.Desktop.Input;

/// <summary>One thing the mouse did, in window pixels (origin top left); a wheel event carries notches (x right, y away from the player).</summary>
internal readonly record struct MouseEvent(MouseEventKind Kind, Vector2 Position, Vector2 Notches = default);
