namespace Engine.Platform;

/// <summary>Hides ids and keys in log lines: enough of the start to tell two apart, never the whole value.</summary>
public static class LogMask
{
    private const int Shown = 4;

    /// <summary>"3f9a1c..." becomes "3f9a****"; short values are hidden whole.</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return "";
        return value.Length <= Shown * 2 ? new string('*', value.Length) : string.Concat(value.AsSpan(0, Shown), "****");
    }
}
