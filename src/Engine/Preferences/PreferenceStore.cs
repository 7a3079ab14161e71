using Engine.Core;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text;

namespace Engine.Preferences;

/// <summary>Typed key-value preferences kept in one encrypted file. Main thread only.</summary>
/// <remarks>
/// File layout: magic "HKPF", a format byte, a 16-byte salt, a 12-byte nonce, a 16-byte tag, then the AES-GCM
/// ciphertext of a small JSON document. The magic, format and salt are authenticated too, so any flipped byte fails.
/// A save writes a temporary file, flushes it to disk and renames it over the old one: a crash leaves either file whole.
/// </remarks>
public sealed class PreferenceStore
{
    private const string Magic = "HKPF";
    private const byte FormatVersion = 1;
    private const int SaltSize = 16;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int KeySize = 32;
    private const int HeaderSize = 4 + 1 + SaltSize;
    private const int KeyDerivationIterations = 100_000;

    public const string SharedFileName = "preferences.dat";

    private static PreferenceStore? shared;
    private static string? sharedPath;

    private readonly string passPhrase;
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private byte[] salt = [];
    private byte[] key = [];
    private bool dirty;
    private bool saveFailing;

    /// <summary>Opens the store at <paramref name="filePath"/>; a missing file is an empty store, a bad one is set aside.</summary>
    public PreferenceStore(string filePath, string passPhrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        FilePath = Path.GetFullPath(filePath);
        this.passPhrase = passPhrase;
        Load();
    }

    private PreferenceStore()
    {
        FilePath = "";
        passPhrase = "";
    }

    /// <summary>
    /// The one store of the run, shared by everything that remembers something on the device: opened on first use in
    /// the data folder with the pass phrase of the settings. With no pass phrase the game still runs on defaults, but
    /// nothing it sets is kept.
    /// </summary>
    public static PreferenceStore Shared => shared ??= OpenShared(sharedPath ?? Path.Combine(AppPaths.DataFolder, SharedFileName));

    /// <summary>Where the shared store takes its pass phrase from when it opens: the settings hand theirs over as the engine loads.</summary>
    public static Func<string?> SharedPassPhrase { get; set; } = () => null;

    /// <summary>
    /// Makes the file at <paramref name="filePath"/> the shared store from now on, opened when first used; hosts and
    /// tests keep their data away from the player's with it.
    /// </summary>
    public static void UseSharedFile(string filePath)
    {
        sharedPath = Path.GetFullPath(filePath);
        shared = null;
    }

    /// <summary>The file, or empty for a store that keeps its values only in memory.</summary>
    public string FilePath { get; }

    /// <summary>True while a set changed something that no successful save has written yet.</summary>
    public bool HasUnsavedChanges => dirty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue) =>
        TryGet(key, PreferenceKind.Bool, out PreferenceValue value) ? value.Bool : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceKind.Int, out PreferenceValue value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceKind.Float, out PreferenceValue value) ? value.Float : defaultValue;

    /// <summary>The stored text, or <paramref name="defaultValue"/> (none unless given) when the key is absent.</summary>
    public string? GetString(string key, string? defaultValue = null) =>
        TryGet(key, PreferenceKind.String, out PreferenceValue value) ? value.Text : defaultValue;

    public void SetBool(string key, bool value) => Set(key, PreferenceValue.Of(value));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Forgets a key, so it reads its default again.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            dirty = true;
    }

    /// <summary>A store with no file: values last for the run only, and saving keeps nothing.</summary>
    public static PreferenceStore Unsaved() => new();

    /// <summary>Writes the file when something changed; false when the write failed (logged, changes kept for the next try).</summary>
    public bool Save()
    {
        if (!dirty)
            return true;
        if (FilePath.Length == 0)
            return false;
        string tempPath = FilePath + ".tmp";
        try
        {
            byte[] bytes = Encrypt(Serialize());
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: a full disk would otherwise log on every set.
            if (!saveFailing)
                Log.Error("Preferences could not be saved to " + FilePath + ": " + e.Message);
            saveFailing = true;
            return false;
        }
        if (saveFailing)
            Log.Info("Preferences saved to " + FilePath + " again");
        saveFailing = false;
        dirty = false;
        return true;
    }

    private static PreferenceStore OpenShared(string filePath)
    {
        string? passPhrase = SharedPassPhrase();
        if (passPhrase is { Length: > 0 })
            return new PreferenceStore(filePath, passPhrase);
        Log.Error("Preferences: no pass phrase in the settings; nothing set in this run will be kept");
        return Unsaved();
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (!values.TryGetValue(key, out value))
            return false;
        if (value.Kind == kind)
            return true;
        Log.Warning("Preference \"" + key + "\" holds a " + value.Kind.ToString().ToLowerInvariant() + ", read as a "
            + kind.ToString().ToLowerInvariant() + ": the default is used");
        return false;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (values.TryGetValue(key, out PreferenceValue old) && old.Equals(value))
            return;
        values[key] = value;
        dirty = true;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                StartFresh();
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("it could not be read (" + e.Message + ")");
            return;
        }

        try
        {
            Dictionary<string, PreferenceValue> loaded = Deserialize(Decrypt(bytes));
            foreach (KeyValuePair<string, PreferenceValue> pair in loaded)
                values.Add(pair.Key, pair.Value);
        }
        catch (PreferenceFileException e)
        {
            SetAside(e.Message);
        }
    }

    private void StartFresh()
    {
        values.Clear();
        salt = RandomNumberGenerator.GetBytes(SaltSize);
        key = DeriveKey(salt);
    }

    /// <summary>Keeps a bad file under another name so nothing is lost, and starts from defaults.</summary>
    private void SetAside(string reason)
    {
        StartFresh();
        string baseName = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = baseName;
        for (int n = 2; File.Exists(aside); n++)
            aside = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        string kept;
        try
        {
            File.Move(FilePath, aside);
            kept = "it was kept as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "it could not be moved aside (" + e.Message + ")";
        }
        Log.Error("Preferences file " + FilePath + " is unusable: " + reason + "; " + kept + "; starting from defaults");
    }

    private byte[] DeriveKey(byte[] forSalt) =>
        Rfc2898DeriveBytes.Pbkdf2(passPhrase, forSalt, KeyDerivationIterations, HashAlgorithmName.SHA256, KeySize);

    private byte[] Encrypt(byte[] plain)
    {
        byte[] file = new byte[HeaderSize + NonceSize + TagSize + plain.Length];
        Encoding.ASCII.GetBytes(Magic, file);
        file[4] = FormatVersion;
        salt.CopyTo(file, 5);
        Span<byte> nonce = file.AsSpan(HeaderSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, file.AsSpan(HeaderSize + NonceSize + TagSize), file.AsSpan(HeaderSize + NonceSize, TagSize),
            file.AsSpan(0, HeaderSize));
        return file;
    }

    private byte[] Decrypt(byte[] file)
    {
        if (file.Length < HeaderSize + NonceSize + TagSize)
            throw new PreferenceFileException("it is too short (" + file.Length.ToString(CultureInfo.InvariantCulture) + " bytes)");
        if (Encoding.ASCII.GetString(file, 0, 4) != Magic)
            throw new PreferenceFileException("it is not a preferences file");
        if (file[4] != FormatVersion)
            throw new PreferenceFileException("its format " + file[4].ToString(CultureInfo.InvariantCulture) + " is unknown");

        byte[] fileSalt = file.AsSpan(5, SaltSize).ToArray();
        byte[] fileKey = DeriveKey(fileSalt);
        byte[] plain = new byte[file.Length - HeaderSize - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(fileKey, TagSize);
            aes.Decrypt(file.AsSpan(HeaderSize, NonceSize), file.AsSpan(HeaderSize + NonceSize + TagSize),
                file.AsSpan(HeaderSize + NonceSize, TagSize), plain, file.AsSpan(0, HeaderSize));
        }
        catch (CryptographicException)
        {
            throw new PreferenceFileException("it does not decrypt (damaged, or another pass phrase)");
        }
        salt = fileSalt;
        key = fileKey;
        return plain;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (KeyValuePair<string, PreferenceValue> pair in values)
            {
                writer.WriteStartObject(pair.Key);
                pair.Value.WriteTo(writer);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, PreferenceValue> Deserialize(byte[] json)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement entries)
                || entries.ValueKind != JsonValueKind.Object)
                throw new PreferenceFileException("its content has no \"values\" object");
            foreach (JsonProperty entry in entries.EnumerateObject())
            {
                if (!PreferenceValue.TryRead(entry.Value, out PreferenceValue value))
                    throw new PreferenceFileException("its value \"" + entry.Name + "\" is not a bool, int, float or string");
                result[entry.Name] = value;
            }
        }
        catch (JsonException e)
        {
            throw new PreferenceFileException("its content is not valid JSON (" + e.Message + ")");
        }
        return result;
    }
}
