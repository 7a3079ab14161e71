using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Game.Developer;

/// <summary>Puts a developer canvas over the main camera's view, in the interface's sorting layer. A canvas here lies
/// on its camera's view plane, so there is no plane distance to set.</summary>
public sealed class DevHelperCanvasCamera : Component
{
    protected override void Awake()
    {
        if (GetComponent<Canvas>() is not { } canvas)
            return;
        canvas.WorldCamera = Camera.Main;
        canvas.SortingLayerName = Canvas.UiSortingLayer;
    }
}
