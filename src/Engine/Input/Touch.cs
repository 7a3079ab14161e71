using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse) in this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position, Vector2 StartPosition, Vector2 DeltaPosition);
