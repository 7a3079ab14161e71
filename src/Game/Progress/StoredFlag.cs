namespace Game.Progress;

/// <summary>A flag of the progress store, read once and then served from memory; a write of the same value costs nothing.</summary>
internal sealed class StoredFlag(string key, bool defaultValue) : StoredValue
{
    private bool? cached;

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

    protected override void Forget() => cached = null;
}
