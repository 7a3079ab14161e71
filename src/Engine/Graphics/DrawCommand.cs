namespace Engine.Graphics;

/// <summary>One step of a camera's draw list, in drawing order.</summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, int Start, int Count);
