namespace Game.Progress;

/// <summary>A whole number of the progress store, read once and then served from memory.</summary>
internal sealed class StoredInt(string key, int defaultValue) : StoredValue
{
    private int? cached;

    public int Value
    {
        get => cached ??= LocalProgress.Store.GetInt(key, defaultValue);
        set
        {
            if (cached == value)
                return;
            cached = value;
            LocalProgress.Store.SetInt(key, value);
            LocalProgress.Save();
        }
    }

    protected override void Forget() => cached = null;
}
