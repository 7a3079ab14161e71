using Engine.Core;
using Engine.UI;

namespace Game.Developer;

/// <summary>Draws a developer canvas in the interface's sorting layer.</summary>
public sealed class DevHelperCanvasLayer : Component
{
    protected override void Awake()
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.SortingLayerName = Canvas.UiSortingLayer;
    }
}
