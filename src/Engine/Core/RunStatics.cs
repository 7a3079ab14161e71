namespace Engine.Core;

/// <summary>Every <see cref="RunStatic{T}"/> made so far; a new run puts them all back at once.</summary>
public static class RunStatics
{
    private static readonly List<Entry> all = [];

    /// <summary>Puts every run static back to its first value. A new runtime does this, and so does the end of the
    /// current one; a test of static code that runs no runtime may call it.</summary>
    public static void Reset()
    {
        lock (all)
        {
            for (int i = 0; i < all.Count; i++)
                all[i].Reset();
        }
    }

    internal static void Add(Entry entry)
    {
        lock (all)
            all.Add(entry);
    }

    /// <summary>What the list holds: one run static, whatever its type.</summary>
    public abstract class Entry
    {
        private protected Entry()
        {
        }

        internal abstract void Reset();
    }
}
