using Engine.Preferences;
using System.Security.Cryptography;

namespace Engine.Platform;

/// <summary>Questions about the machine the game runs on.</summary>
public static class Device
{
    /// <summary>The preference under which the device id is kept.</summary>
    public const string IdentifierKey = "DeviceId";

    /// <summary>
    /// A random id made on the first run and kept in the preferences, so it stays the same across launches and
    /// says nothing about the machine. Log it only through <see cref="LogMask"/>.
    /// </summary>
    public static string UniqueIdentifier => LoadOrCreateIdentifier(PreferenceStore.Shared);

    /// <summary>The user's language code from the environment ("pt-BR", "fr"), or none when it states none.</summary>
    public static string? SystemLanguageCode => SystemLocale.LanguageCode(Environment.GetEnvironmentVariable);

    /// <summary>The English name of the user's language ("French", "Chinese (Simplified)"), or "Unknown".</summary>
    public static string SystemLanguage => SystemLocale.LanguageName(SystemLanguageCode);

    /// <summary>Reads the id from <paramref name="store"/>, making and saving one when there is none.</summary>
    internal static string LoadOrCreateIdentifier(PreferenceStore store)
    {
        string? stored = store.GetString(IdentifierKey);
        if (!string.IsNullOrEmpty(stored))
            return stored;
        string made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        store.SetString(IdentifierKey, made);
        store.Save();
        return made;
    }
}
