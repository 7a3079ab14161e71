using Engine.Core;
using Engine.Scenes;

namespace Engine.Graphics;

/// <summary>
/// Anything a camera draws. Renderers are drawn back to front by sorting layer, then by order within the layer,
/// then in the order they were enabled.
/// </summary>
public abstract class Renderer : Component, ISceneLoadCheck
{
    [SceneField] private string sortingLayer = SortingLayers.DefaultName;
    [SceneField] private int sortingOrder;
    private int layerIndex = -1;

    internal long Sequence { get; set; }

    internal GraphicsSystem? System { get; set; }

    /// <summary>The object's transform, kept at hand for drawing, which reads it every frame.</summary>
    internal Transform DrawTransform { get; private set; } = null!;

    /// <summary>The sorting layer by name; a name that isn't a layer is logged and the layer stays.</summary>
    public string SortingLayerName
    {
        get => sortingLayer;
        set
        {
            if (value == sortingLayer)
                return;
            int index = SortingLayers.IndexOf(value);
            if (index < 0)
            {
                Log.Warning(Describe() + ": no sorting layer named '" + value + "'; it stays on '" + sortingLayer + "'");
                return;
            }
            sortingLayer = value;
            layerIndex = index;
            System?.MarkOrderChanged();
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value == sortingOrder)
                return;
            sortingOrder = value;
            System?.MarkOrderChanged();
        }
    }

    /// <summary>The layer's place back to front (Default's place for a name that is not a layer).</summary>
    internal int SortingLayerIndex
    {
        get
        {
            if (layerIndex < 0)
            {
                int index = SortingLayers.IndexOf(sortingLayer);
                layerIndex = index >= 0 ? index : Math.Max(0, SortingLayers.IndexOf(SortingLayers.DefaultName));
            }
            return layerIndex;
        }
    }

    public virtual void CheckOnLoad(SceneLoadCheck check)
    {
        if (SortingLayers.IndexOf(sortingLayer) < 0)
            check.Fail("sortingLayer", "no sorting layer named '" + sortingLayer + "' in content/sorting.json");
    }

    /// <summary>Adds this renderer's triangles or text to a camera's list; <paramref name="view"/> tells what the camera sees.</summary>
    protected internal abstract void Draw(DrawList list, in CameraView view);

    protected override void OnEnable()
    {
        DrawTransform = Transform;
        GraphicsSystem.Of(Runtime.Current).Add(this);
    }

    protected override void OnDisable() => System?.Remove(this);
}
