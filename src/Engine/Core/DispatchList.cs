/*
 * Keeps components in the order added, each holding its own index in DispatchSlots, so removal
 * needs no search. Removal leaves a null hole, and indexes stay put until the outermost EndWalk,
 * or an Add to a full array outside a walk, compacts them. Count includes holes, so a walker must
 * skip nulls.
 */
namespace Engine.Core;

/// <summary>The components that get one per-frame callback, safe to change while it is being walked.</summary>
internal sealed class DispatchList(int slotIndex)
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int walking;

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (count == items.Length)
        {
            // During a walk this does nothing, so a full array grows even if it has holes.
            Compact();
            if (count == items.Length)
                Array.Resize(ref items, items.Length * 2);
        }
        component.DispatchSlots[slotIndex] = count;
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        int slot = component.DispatchSlots[slotIndex];
        if (slot < 0)
            return;
        items[slot] = null;
        component.DispatchSlots[slotIndex] = -1;
        holes++;
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && holes > 0)
            Compact();
    }

    private void Compact()
    {
        if (walking > 0 || holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            Component? c = items[read];
            if (c is null)
                continue;
            // From [A, null, C], C moves to index 1 and its stored slot follows.
            c.DispatchSlots[slotIndex] = write;
            items[write++] = c;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
