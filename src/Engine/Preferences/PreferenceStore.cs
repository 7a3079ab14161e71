using Engine.Core;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text;

namespace Engine.Preferences;

/// <summary>Typed key-value preferences kept in one encrypted file. Main thread only, saved in the background.</summary>
/// <remarks>
/// File layout: magic "HKPF", a format byte, a 16-byte salt, a 12-byte nonce, a 16-byte tag, then the AES-GCM
/// ciphertext of a small JSON document. The magic, format and salt are authenticated too, so any flipped byte fails.
/// A save writes a temporary file, flushes it to disk and renames it over the old one: a crash leaves either file whole.
/// <see cref="Save"/> only copies the values for a writer on the thread pool, so a frame never waits for the disk;
/// saves asked while one is writing fold into one, with the latest values.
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
    // Far above any real store; a bad file can make the game read no more than this.
    private const int MaxFileSize = 1024 * 1024;

    public const string SharedFileName = "preferences.dat";

    private static readonly RunStatic<PreferenceStore?> shared = new();
    private static readonly RunStatic<string?> sharedPath = new();

    private readonly string passPhrase;
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly Writer background;
    private byte[] salt = [];
    private byte[] key = [];

    // Set on the main thread only.
    private long changeVersion;

    // The rest is shared with the writer, under the gate. Save fills pending; the writer swaps it with writing.
    private Dictionary<string, PreferenceValue> pending = new(StringComparer.Ordinal);
    private Dictionary<string, PreferenceValue> writing = new(StringComparer.Ordinal);
    private bool hasPending;
    private long pendingVersion;
    private long queuedVersion;
    private long savedVersion;
    private bool writerBusy;

    // The writer's own.
    private bool saveFailing;

    /// <summary>Opens the store at <paramref name="filePath"/>; a missing file is an empty store, a bad one is set aside.</summary>
    public PreferenceStore(string filePath, string passPhrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        FilePath = Path.GetFullPath(filePath);
        this.passPhrase = passPhrase;
        background = new Writer(this);
        Load();
    }

    private PreferenceStore()
    {
        FilePath = "";
        passPhrase = "";
        background = new Writer(this);
    }

    /// <summary>
    /// The one store of the run, shared by everything that remembers something on the device: opened on first use in
    /// the data folder with the pass phrase of the settings. With no pass phrase the game still runs on defaults, but
    /// nothing it sets is kept.
    /// </summary>
    public static PreferenceStore Shared => shared.Value ??= OpenShared(sharedPath.Value ?? Path.Combine(AppPaths.DataFolder, SharedFileName));

    /// <summary>Where the shared store takes its pass phrase from when it opens: the settings hand theirs over as the engine loads.</summary>
    public static Func<string?> SharedPassPhrase { get; set; } = () => null;

    /// <summary>
    /// Makes the file at <paramref name="filePath"/> the shared store from now on, opened when first used; hosts and
    /// tests keep their data away from the player's with it. The store used so far finishes its save first.
    /// </summary>
    public static void UseSharedFile(string filePath)
    {
        FlushShared();
        sharedPath.Value = Path.GetFullPath(filePath);
        shared.Value = null;
    }

    /// <summary>Waits for the shared store's save in flight, if the store was opened; hosts call it before they end.</summary>
    public static bool FlushShared() => shared.Value?.Flush() ?? true;

    /// <summary>The file, or empty for a store that keeps its values only in memory.</summary>
    public string FilePath { get; }

    /// <summary>True while a set changed something that no finished save has written yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
                return changeVersion != savedVersion;
        }
    }

    /// <summary>Runs each write in the background; off, a save is written only by <see cref="Flush"/> (tests).</summary>
    internal bool WritesInBackground { get; set; } = true;

    /// <summary>Called on the writing thread just before the file is written; tests hold the disk with it.</summary>
    internal Action? BeforeWrite { get; set; }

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
            MarkChanged();
    }

    /// <summary>A store with no file: values last for the run only, and saving keeps nothing.</summary>
    public static PreferenceStore Unsaved() => new();

    /// <summary>
    /// Asks for the values as they are now to be written, without waiting for the disk. A failed write is logged and
    /// the changes stay unsaved for the next save.
    /// </summary>
    public void Save()
    {
        if (FilePath.Length == 0)
            return;
        lock (gate)
        {
            if (changeVersion == savedVersion || changeVersion == queuedVersion)
                return;
            pending.Clear();
            foreach (KeyValuePair<string, PreferenceValue> pair in values)
                pending[pair.Key] = pair.Value;
            hasPending = true;
            pendingVersion = changeVersion;
            queuedVersion = changeVersion;
            if (writerBusy || !WritesInBackground)
                return;
            writerBusy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(background, preferLocal: false);
    }

    /// <summary>
    /// Waits until the save asked for last is written (the game's end calls it, so no save is cut off); true when
    /// nothing set is left unsaved.
    /// </summary>
    public bool Flush()
    {
        bool writeHere;
        lock (gate)
        {
            while (writerBusy)
                Monitor.Wait(gate);
            writeHere = hasPending;
            writerBusy = writeHere;
        }
        if (writeHere)
            WritePending();
        return !HasUnsavedChanges;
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
        MarkChanged();
    }

    private void MarkChanged()
    {
        lock (gate)
            changeVersion++;
    }

    /// <summary>Writes the pending copies until none is left; the caller has made this thread the writer.</summary>
    private void WritePending()
    {
        while (true)
        {
            long version;
            lock (gate)
            {
                if (!hasPending)
                {
                    writerBusy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (pending, writing) = (writing, pending);
                hasPending = false;
                version = pendingVersion;
            }
            bool written = WriteFile(writing);
            lock (gate)
            {
                if (written)
                    savedVersion = version;
                if (queuedVersion == version)
                    queuedVersion = 0;
            }
        }
    }

    private bool WriteFile(Dictionary<string, PreferenceValue> snapshot)
    {
        try
        {
            byte[] bytes = Encrypt(Serialize(snapshot));
            BeforeWrite?.Invoke();
            PrivateFiles.CreateFolder(Path.GetDirectoryName(FilePath)!);
            ClearTemporaryFile();
            FileEntryKind kind = PrivateFiles.KindOf(FilePath);
            if (kind is not (FileEntryKind.Missing or FileEntryKind.RegularFile))
                Log.Error("Preferences file " + FilePath + " is in the way: it is " + PrivateFiles.Describe(kind) + "; " + MoveAside(FilePath, kind));
            using (var stream = new FileStream(TemporaryPath, PrivateFiles.Create(FileMode.CreateNew, FileAccess.Write)))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            // Whatever it is, an exception leaving the thread pool would end the game: it is a failed save.
            // One line per run of failures: a full disk would otherwise log on every set.
            if (!saveFailing)
                Log.Error("Preferences could not be saved to " + FilePath + ": " + e.Message);
            saveFailing = true;
            return false;
        }
        if (saveFailing)
            Log.Info("Preferences saved to " + FilePath + " again");
        saveFailing = false;
        return true;
    }

    private string TemporaryPath => FilePath + ".tmp";

    /// <summary>Removes what a save killed half-way left, and moves aside anything else at the temporary name.</summary>
    private void ClearTemporaryFile()
    {
        FileEntryKind kind = PrivateFiles.KindOf(TemporaryPath);
        if (kind == FileEntryKind.RegularFile)
            File.Delete(TemporaryPath);
        else if (kind != FileEntryKind.Missing)
            Log.Error("Preferences temporary file " + TemporaryPath + " is in the way: it is " + PrivateFiles.Describe(kind) + "; "
                + MoveAside(TemporaryPath, kind));
    }

    private void Load()
    {
        try
        {
            ClearTemporaryFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The first save says what keeps it from writing; the store itself is still read.
        }

        string? problem = null;
        byte[] bytes = [];
        try
        {
            FileEntryKind kind = PrivateFiles.KindOf(FilePath);
            if (kind == FileEntryKind.Missing)
            {
                StartFresh();
                return;
            }
            if (kind != FileEntryKind.RegularFile)
            {
                SetAside("it is " + PrivateFiles.Describe(kind) + ", not a file", kind);
                return;
            }
            PrivateFiles.MakePrivate(FilePath);
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            long length = stream.Length;
            if (length > MaxFileSize)
                problem = "it is too large (" + length.ToString(CultureInfo.InvariantCulture) + " bytes)";
            else
            {
                bytes = new byte[length];
                stream.ReadExactly(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read (" + e.Message + ")";
        }
        if (problem is not null)
        {
            SetAside(problem, FileEntryKind.RegularFile);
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
            SetAside(e.Message, FileEntryKind.RegularFile);
        }
    }

    private void StartFresh()
    {
        values.Clear();
        salt = RandomNumberGenerator.GetBytes(SaltSize);
        key = DeriveKey(salt);
    }

    /// <summary>Keeps a bad file under another name so nothing is lost, and starts from defaults.</summary>
    private void SetAside(string reason, FileEntryKind kind)
    {
        StartFresh();
        Log.Error("Preferences file " + FilePath + " is unusable: " + reason + "; " + MoveAside(FilePath, kind) + "; starting from defaults");
    }

    /// <summary>Renames <paramref name="path"/> out of the way; says where it went, or why it stayed.</summary>
    private static string MoveAside(string path, FileEntryKind kind)
    {
        string baseName = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = baseName;
        for (int n = 2; PrivateFiles.KindOf(aside) != FileEntryKind.Missing; n++)
            aside = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (kind == FileEntryKind.Directory)
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            return "it was kept as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside (" + e.Message + ")";
        }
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

    private static byte[] Serialize(Dictionary<string, PreferenceValue> snapshot)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (KeyValuePair<string, PreferenceValue> pair in snapshot)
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

    /// <summary>The thread-pool item that runs the writes: one per store, so asking for a save allocates nothing.</summary>
    private sealed class Writer(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WritePending();
    }
}
