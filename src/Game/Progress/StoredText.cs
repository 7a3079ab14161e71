namespace Game.Progress;

/// <summary>A text of the progress store. An absent text is read again at every read, until one is written.</summary>
internal sealed class StoredText(string key) : StoredValue
{
    private string? cached;

    public string? Value
    {
        get => cached ??= LocalProgress.Store.GetString(key);
        set
        {
            if (string.Equals(cached, value, StringComparison.Ordinal))
                return;
            cached = value;
            if (value is null)
                LocalProgress.Store.DeleteKey(key);
            else
                LocalProgress.Store.SetString(key, value);
            LocalProgress.Save();
        }
    }

    protected override void Forget() => cached = null;
}
