using Engine.Core;
using Engine.Preferences;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>The build's fixed settings from content/settings.json: keys, links and the like, read as texts by name.</summary>
public sealed class AppSettings
{
    public const string FileName = "settings.json";

    private static AppSettings? current;
    private static string? currentPath;

    private readonly Dictionary<string, string> texts;
    private readonly HashSet<string> reportedMissing = [];

    private AppSettings(string source, Dictionary<string, string> texts)
    {
        Source = source;
        this.texts = texts;
    }

    /// <summary>The settings of the content folder, loaded on first use and again when the folder changes.</summary>
    public static AppSettings Current
    {
        get
        {
            string path = ContentPaths.Resolve(FileName);
            if (current is null || currentPath != path)
            {
                current = Load(path);
                currentPath = path;
            }
            return current;
        }
    }

    /// <summary>Where the settings came from, as named in messages.</summary>
    public string Source { get; }

    /// <summary>The key of the encrypted preferences; none when the setting is missing (logged once).</summary>
    public string? PreferencesPassPhrase => Get("preferencesPassPhrase");

    // The store opens on first use, whoever uses it first, so it is handed the pass phrase as the engine loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the engine links its own parts once, at load")]
    internal static void HandPassPhraseToPreferences() => PreferenceStore.SharedPassPhrase = () => Current.PreferencesPassPhrase;

    /// <summary>The text setting <paramref name="name"/>; a missing one is logged once and gives none.</summary>
    public string? Get(string name)
    {
        if (texts.TryGetValue(name, out string? text))
            return text;
        if (reportedMissing.Add(name))
            Log.Error(Source + ": setting \"" + name + "\" is missing");
        return null;
    }

    /// <summary>Reads a settings file: one object of texts. A bad file is logged and gives no settings.</summary>
    public static AppSettings Load(string path)
    {
        string source = ContentJson.Name(path);
        try
        {
            using JsonDocument document = ContentJson.Parse(path);
            var root = new ContentNode(document.RootElement, source);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string name in root.FieldNames)
                texts[name] = root.Convert(name, ContentValues.Text);
            return new AppSettings(source, texts);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
        }
        return new AppSettings(source, []);
    }
}
