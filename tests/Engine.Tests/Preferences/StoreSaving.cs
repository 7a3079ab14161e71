using Engine.Preferences;

namespace Engine.Tests.Preferences;

internal static class StoreSaving
{
    /// <summary>Saves and waits for the write, as a test that reads the file next needs.</summary>
    public static bool SaveNow(this PreferenceStore store)
    {
        store.Save();
        return store.Flush();
    }
}
