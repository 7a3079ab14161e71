using Engine.Core;

namespace Engine.UI;

/// <summary>One UI element under a screen point: its object and the graphic that was hit.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic);
