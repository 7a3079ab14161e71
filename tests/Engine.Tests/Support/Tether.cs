using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>A component that can't work without its anchor, as a rope can't without its character.</summary>
public sealed class Tether : Component
{
    [Required] public Transform? anchor;
    public Transform? spare;
}
