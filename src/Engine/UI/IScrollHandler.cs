using System.Numerics;

namespace Engine.UI;

/// <summary>An element that the mouse wheel scrolls while the pointer is over it.</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="notches"/>: x to the right, y away from the player.</summary>
    void OnScroll(Vector2 notches);
}
