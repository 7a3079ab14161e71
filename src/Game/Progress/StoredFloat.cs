namespace Game.Progress;

/// <summary>A single-precision number of the progress store, read once and then served from memory.</summary>
internal sealed class StoredFloat(string key, float defaultValue) : StoredValue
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

    protected override void Forget() => cached = null;
}
