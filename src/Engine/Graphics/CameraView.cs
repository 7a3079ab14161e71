using Engine.Core;

namespace Engine.Graphics;

/// <summary>What a camera sees and where it draws: the world rectangle in view and the pixel rectangle on screen (origin bottom left).</summary>
public readonly record struct CameraView(Rect World, Rect Pixels, bool Clear, Color Background)
{
    /// <summary>The camera that sees it (none for a view made by hand): two cameras can see alike.</summary>
    public Camera? Camera { get; init; }

    /// <summary>Screen pixels per world unit (the same on both axes).</summary>
    public float PixelsPerUnit => World.Height > 0f ? Pixels.Height / World.Height : 0f;
}
