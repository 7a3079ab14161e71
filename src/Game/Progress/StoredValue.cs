namespace Game.Progress;

/// <summary>One value of the progress store with its cache; every one made is known, so a store opened afresh can
/// drop every cache at once.</summary>
internal abstract class StoredValue
{
    private static readonly List<StoredValue> all = [];

    protected StoredValue() => all.Add(this);

    /// <summary>Drops every cached value, for a store opened afresh.</summary>
    public static void ForgetAll()
    {
        foreach (StoredValue value in all)
            value.Forget();
    }

    protected abstract void Forget();
}
