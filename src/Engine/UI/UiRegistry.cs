using Engine.Core;

namespace Engine.UI;

/// <summary>The enabled canvases and the event system of one runtime.</summary>
internal sealed class UiRegistry : EngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private bool orderDirty;

    public static UiRegistry Of(Runtime runtime) => runtime.GetOrAddSystem<UiRegistry>();

    public EventSystem? EventSystem { get; set; }

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
        orderDirty = true;
    }

    public void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        orderDirty = true;
    }

    /// <summary>The canvases front-most first: highest camera depth, then sorting layer and order, then the last enabled.</summary>
    public List<Canvas> FrontToBack()
    {
        // Sorting layers, orders and cameras can change at any time; the list is short, so it is sorted on each use.
        if (orderDirty || ordered.Count != canvases.Count)
        {
            ordered.Clear();
            ordered.AddRange(canvases);
            orderDirty = false;
        }
        for (int i = 1; i < ordered.Count; i++)
        {
            Canvas item = ordered[i];
            int j = i - 1;
            while (j >= 0 && InFront(item, ordered[j]))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = item;
        }
        return ordered;
    }

    private static bool InFront(Canvas a, Canvas b)
    {
        float da = a.WorldCamera?.Depth ?? 0f, db = b.WorldCamera?.Depth ?? 0f;
        if (da != db)
            return da > db;
        if (a.SortingLayerIndex != b.SortingLayerIndex)
            return a.SortingLayerIndex > b.SortingLayerIndex;
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder > b.SortingOrder;
        return a.Sequence > b.Sequence;
    }
}
