namespace Game.Game;

/// <summary>A flag of the progress store, read once and then served from memory; a write of the same value costs nothing.</summary>
internal sealed class StoredFlag(string key, bool defaultValue)
{
    private bool? cached;

    public string Key => key;

    public bool Value
    {
        get => cached ??= LocalProgress.Store.GetBool(key, defaultValue);
        set
        {
            if (cached == value)
                return;
            cached = value;
            LocalProgress.Store.SetBool(key, value);
            LocalProgress.Save();
        }
    }

    /// <summary>Drops the cached value, for a store opened afresh.</summary>
    public void Forget() => cached = null;
}
