namespace Game.Game;

/// <summary>A single-precision number of the progress store, read once and then served from memory.</summary>
internal sealed class StoredFloat(string key, float defaultValue)
{
    private float? cached;

    public float Value
    {
        get => cached ??= LocalProgress.Store.GetFloat(key, defaultValue);
        set
        {
            if (cached == value)
                return;
            cached = value;
            LocalProgress.Store.SetFloat(key, value);
            LocalProgress.Save();
        }
    }

    /// <summary>Drops the cached value, for a store opened afresh.</summary>
    public void Forget() => cached = null;
}
