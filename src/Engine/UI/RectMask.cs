using Engine.Core;

namespace Engine.UI;

/// <summary>Clips what lies under its element to the element's rectangle, for drawing and for touches alike.</summary>
public sealed class RectMask : Component
{
}
