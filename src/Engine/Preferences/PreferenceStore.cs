using Engine.Core;
using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text;

namespace Engine.Preferences;

/// <summary>Typed key-value preferences kept in one encrypted file. Main thread only.</summary>
/// <remarks>
/// File layout: magic "HKPF", a format byte, a 16-byte salt, a 12-byte nonce, a 16-byte tag, then the AES-GCM
/// ciphertext of a small JSON document. The magic, format and salt are authenticated too, so any flipped byte fails.
/// <see cref="Save"/> writes a temporary file and renames it over the old one before it returns, so a reader sees the
/// new values at once and a killed process keeps them; only the flush to the device runs on the thread pool. Until it
/// has, the last flushed file is kept beside the new one, and the loader falls back to it, so a power cut leaves one
/// whole save. The buffers are kept from save to save: a save a second makes no garbage.
/// </remarks>
public sealed class PreferenceStore : IDisposable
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
    private readonly string folderPath = "";
    private readonly byte[] filePathBytes = [];
    private readonly byte[] temporaryPathBytes = [];
    private readonly byte[] lastFlushedPathBytes = [];
    private readonly byte[] folderPathBytes = [];
    private readonly ArrayBufferWriter<byte> plain = new(1024);
    private readonly Utf8JsonWriter json;
    private readonly Flusher flusher;
    private byte[] salt = [];
    private AesGcm? cipher;
    private byte[] fileBytes = [];
    private byte[] writtenPlain = [];
    private int writtenPlainLength = -1;
    private StoreLock? storeLock;
    private string? cannotSave;

    // Main thread only.
    private long changeVersion;
    private long writtenVersion;
    private long askedVersion;
    private bool saveFailing;

    // Shared with the flusher, under the gate: the descriptor of the newest renamed file waiting for its flush, and
    // whether the file at the store's name has reached the device (then a new save keeps it as the last flushed one).
    private readonly object gate = new();
    private int unflushedFile = -1;
    private long renames;
    private bool flusherBusy;
    private bool flushFailing;
    private bool currentFlushed;

    /// <summary>Opens the store at <paramref name="filePath"/>; a missing file is an empty store, a bad one is set aside.</summary>
    public PreferenceStore(string filePath, string passPhrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        FilePath = Path.GetFullPath(filePath);
        this.passPhrase = passPhrase;
        folderPath = Path.GetDirectoryName(FilePath)!;
        filePathBytes = NativeFiles.Encode(FilePath);
        temporaryPathBytes = NativeFiles.Encode(TemporaryPath);
        lastFlushedPathBytes = NativeFiles.Encode(LastFlushedPath);
        folderPathBytes = NativeFiles.Encode(folderPath);
        json = new Utf8JsonWriter(plain);
        flusher = new Flusher(this);
        Load();
        if (StoreLock.IsTakenElsewhere(LockPath))
            RefuseSaves();
    }

    private PreferenceStore()
    {
        FilePath = "";
        passPhrase = "";
        json = new Utf8JsonWriter(plain);
        flusher = new Flusher(this);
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
    /// tests keep their data away from the player's with it. The store used so far is flushed and gives up its file.
    /// </summary>
    public static void UseSharedFile(string filePath)
    {
        shared.Value?.Dispose();
        sharedPath.Value = Path.GetFullPath(filePath);
        shared.Value = null;
    }

    /// <summary>Retries a failed save and waits for the flush in flight, if the shared store was opened; hosts call it
    /// before they end. True when every save asked for is on the device.</summary>
    public static bool FlushShared() => shared.Value?.Flush() ?? true;

    /// <summary>Why the shared store can't keep what is set in this run, once it was opened; null while it can.</summary>
    public static string? SharedCannotSave => shared.Value?.CannotSave;

    /// <summary>Flushes the shared store and gives up its file for another game or host; a later save takes it again.</summary>
    public static void ReleaseShared() => shared.Value?.Dispose();

    /// <summary>The file, or empty for a store that keeps its values only in memory.</summary>
    public string FilePath { get; }

    /// <summary>Why nothing set in this run can be kept (another game holds the data folder), or null.</summary>
    public string? CannotSave => cannotSave;

    /// <summary>True while a set changed something that no finished save has written yet.</summary>
    public bool HasUnsavedChanges => changeVersion != writtenVersion;

    /// <summary>Called on the flushing thread just before the device flush; tests hold the device with it.</summary>
    internal Action? BeforeFlush { get; set; }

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
            changeVersion++;
    }

    /// <summary>A store with no file: values last for the run only, and saving keeps nothing.</summary>
    public static PreferenceStore Unsaved() => new();

    /// <summary>
    /// Writes the values as they are now: when it returns the file holds them (a save that would write the same bytes
    /// writes nothing). A failed write is logged and the changes stay unsaved for the next save.
    /// </summary>
    public void Save()
    {
        if (changeVersion == writtenVersion)
            return;
        askedVersion = changeVersion;
        if (FilePath.Length == 0 || cannotSave is not null)
            return;
        ReadOnlySpan<byte> document = Serialize();
        if (writtenPlainLength >= 0 && document.SequenceEqual(writtenPlain.AsSpan(0, writtenPlainLength)))
        {
            writtenVersion = changeVersion;
            return;
        }
        if (!TakeLock() || !WriteFile(Encrypt(document)))
            return;
        KeepAsWritten(document);
        writtenVersion = changeVersion;
    }

    private void KeepAsWritten(ReadOnlySpan<byte> document)
    {
        if (writtenPlain.Length < document.Length)
            writtenPlain = new byte[document.Length * 2];
        document.CopyTo(writtenPlain);
        writtenPlainLength = document.Length;
    }

    /// <summary>
    /// Tries a failed save again and waits until the last save is on the device (the game's end calls it, so nothing
    /// is cut off); true when no save asked for is left unwritten or unflushed.
    /// </summary>
    public bool Flush()
    {
        if (askedVersion != writtenVersion)
            Save();
        lock (gate)
        {
            while (flusherBusy)
                Monitor.Wait(gate);
            return askedVersion == writtenVersion && (renames == 0 || currentFlushed);
        }
    }

    /// <summary>Flushes and gives up the file, so another store (or another game) may write it; a later save takes it again.</summary>
    public void Dispose()
    {
        Flush();
        storeLock?.Release();
        storeLock = null;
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
        changeVersion++;
    }

    private string TemporaryPath => FilePath + ".tmp";

    private string LastFlushedPath => FilePath + ".last";

    private string LockPath => FilePath + ".lock";

    /// <summary>Holds the data folder for this game from its first save on; false when another game holds it.</summary>
    private bool TakeLock()
    {
        if (storeLock is not null)
            return true;
        storeLock = StoreLock.Take(LockPath, out bool takenElsewhere);
        if (!takenElsewhere)
            return true;
        RefuseSaves();
        return false;
    }

    private void RefuseSaves()
    {
        cannotSave = "another game is running on the data folder " + folderPath;
        Log.Error("Preferences: " + cannotSave + "; nothing set in this run will be kept (close the other game, or run this"
            + " one with another XDG_DATA_HOME)");
    }

    private bool WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (OperatingSystem.IsLinux())
                WriteAndRename(bytes);
            else
                WriteAndRenameManaged(bytes);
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
        return true;
    }

    /// <summary>The new file goes in under the store's name; its flush is handed to the pool.</summary>
    private void WriteAndRename(ReadOnlySpan<byte> bytes)
    {
        int file = NativeFiles.CreateNewFile(temporaryPathBytes, out int error);
        if (file < 0 && error == NativeFiles.NoSuchEntry)
        {
            PrivateFiles.CreateFolder(folderPath);
            file = NativeFiles.CreateNewFile(temporaryPathBytes, out error);
        }
        if (file < 0 && error == NativeFiles.AlreadyExists)
        {
            ClearTemporaryFile();
            file = NativeFiles.CreateNewFile(temporaryPathBytes, out error);
        }
        if (file < 0)
            throw Failure(TemporaryPath, error);
        error = NativeFiles.WriteAll(file, bytes);
        if (error != 0)
        {
            NativeFiles.CloseFile(file);
            NativeFiles.Remove(temporaryPathBytes);
            throw Failure(TemporaryPath, error);
        }
        lock (gate)
        {
            // The file in place reached the device: it stays as the last flushed one until the new one has too. A
            // second name for it (not a rename) leaves no moment without a file at the store's name.
            if (currentFlushed)
            {
                NativeFiles.Remove(lastFlushedPathBytes);
                NativeFiles.Link(filePathBytes, lastFlushedPathBytes);
            }
            error = NativeFiles.Replace(temporaryPathBytes, filePathBytes);
            if (error is NativeFiles.IsADirectory or NativeFiles.NotEmpty)
            {
                FileEntryKind kind = PrivateFiles.KindOf(FilePath);
                Log.Error("Preferences file " + FilePath + " is in the way: it is " + PrivateFiles.Describe(kind) + "; "
                    + PrivateFiles.MoveAside(FilePath, kind));
                error = NativeFiles.Replace(temporaryPathBytes, filePathBytes);
            }
            if (error != 0)
            {
                NativeFiles.CloseFile(file);
                NativeFiles.Remove(temporaryPathBytes);
                throw Failure(FilePath, error);
            }
            currentFlushed = false;
            renames++;
            if (unflushedFile >= 0)
                NativeFiles.CloseFile(unflushedFile);
            unflushedFile = file;
            if (flusherBusy)
                return;
            flusherBusy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(flusher, preferLocal: false);
    }

    private void WriteAndRenameManaged(ReadOnlySpan<byte> bytes)
    {
        PrivateFiles.CreateFolder(folderPath);
        ClearTemporaryFile();
        using (var stream = new FileStream(TemporaryPath, PrivateFiles.Create(FileMode.CreateNew, FileAccess.Write)))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TemporaryPath, FilePath, overwrite: true);
    }

    private static IOException Failure(string path, int error) => new(path + ": " + NativeFiles.Describe(error));

    /// <summary>Flushes the newest renamed file and the folder that names it until none is waiting.</summary>
    private void FlushToDevice()
    {
        while (true)
        {
            int file;
            long rename;
            lock (gate)
            {
                if (unflushedFile < 0)
                {
                    flusherBusy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                file = unflushedFile;
                unflushedFile = -1;
                rename = renames;
            }
            int error;
            try
            {
                BeforeFlush?.Invoke();
                error = NativeFiles.FlushToDevice(file);
            }
            finally
            {
                NativeFiles.CloseFile(file);
            }
            if (error == 0)
            {
                int folder = NativeFiles.OpenFolder(folderPathBytes, out error);
                if (folder >= 0)
                {
                    error = NativeFiles.FlushToDevice(folder);
                    NativeFiles.CloseFile(folder);
                }
            }
            lock (gate)
            {
                if (error != 0)
                {
                    if (!flushFailing)
                        Log.Error("Preferences could not be flushed to the device at " + FilePath + ": " + NativeFiles.Describe(error));
                    flushFailing = true;
                    continue;
                }
                flushFailing = false;
                if (rename != renames)
                    continue;
                currentFlushed = true;
                NativeFiles.Remove(lastFlushedPathBytes);
            }
        }
    }

    /// <summary>Removes what a save killed half-way left, and moves aside anything else at the temporary name (a link
    /// too, even one that leads nowhere: the new file is never written through it).</summary>
    private void ClearTemporaryFile()
    {
        FileEntryKind kind = PrivateFiles.KindOfEntry(TemporaryPath);
        if (kind == FileEntryKind.RegularFile)
            File.Delete(TemporaryPath);
        else if (kind != FileEntryKind.Missing)
            Log.Error("Preferences temporary file " + TemporaryPath + " is in the way: it is " + PrivateFiles.Describe(kind) + "; "
                + PrivateFiles.MoveAside(TemporaryPath, kind));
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

        StartFresh();
        if (TryLoad(FilePath, out string? problem, out FileEntryKind kind))
        {
            // A file of an earlier run: the system has long written it out, or it stayed whole through the restart.
            currentFlushed = true;
            KeepAsWritten(Serialize());
            return;
        }
        bool missing = problem is null;
        if (!missing)
            Log.Error("Preferences file " + FilePath + " is unusable: " + problem + "; " + PrivateFiles.MoveAside(FilePath, kind)
                + (File.Exists(LastFlushedPath) ? "; reading the last flushed save" : "; starting from defaults"));
        StartFresh();
        if (PrivateFiles.KindOfEntry(LastFlushedPath) == FileEntryKind.Missing)
            return;
        if (TryLoad(LastFlushedPath, out string? lastProblem, out FileEntryKind lastKind))
        {
            // A save was cut off between keeping the flushed file and putting the new one in place.
            if (missing)
                Log.Warning("Preferences file " + FilePath + " is missing; the last flushed save " + LastFlushedPath + " is read");
            return;
        }
        StartFresh();
        if (lastProblem is not null)
            Log.Error("Preferences file " + LastFlushedPath + " is unusable: " + lastProblem + "; " + PrivateFiles.MoveAside(LastFlushedPath, lastKind)
                + "; starting from defaults");
    }

    /// <summary>Reads the values of <paramref name="path"/>; false with no problem when there is no file.</summary>
    private bool TryLoad(string path, out string? problem, out FileEntryKind kind)
    {
        problem = null;
        byte[] bytes = [];
        try
        {
            kind = PrivateFiles.KindOf(path);
            if (kind == FileEntryKind.Missing)
                return false;
            if (kind != FileEntryKind.RegularFile)
            {
                problem = "it is " + PrivateFiles.Describe(kind) + ", not a file";
                return false;
            }
            PrivateFiles.MakePrivate(path);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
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
            kind = FileEntryKind.RegularFile;
            problem = "it could not be read (" + e.Message + ")";
        }
        if (problem is not null)
            return false;

        try
        {
            foreach (KeyValuePair<string, PreferenceValue> pair in Deserialize(Decrypt(bytes)))
                values.Add(pair.Key, pair.Value);
            return true;
        }
        catch (PreferenceFileException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>No values, and a new salt and key made when the first save needs them.</summary>
    private void StartFresh()
    {
        values.Clear();
        cipher?.Dispose();
        cipher = null;
    }

    private void UseKey(byte[] newSalt, byte[] newKey)
    {
        salt = newSalt;
        cipher?.Dispose();
        cipher = new AesGcm(newKey, TagSize);
    }

    private byte[] DeriveKey(byte[] forSalt) =>
        Rfc2898DeriveBytes.Pbkdf2(passPhrase, forSalt, KeyDerivationIterations, HashAlgorithmName.SHA256, KeySize);

    /// <summary>The file's bytes for <paramref name="document"/>, in a buffer kept for the next save.</summary>
    private ReadOnlySpan<byte> Encrypt(ReadOnlySpan<byte> document)
    {
        if (cipher is null)
        {
            byte[] newSalt = RandomNumberGenerator.GetBytes(SaltSize);
            UseKey(newSalt, DeriveKey(newSalt));
        }
        int size = HeaderSize + NonceSize + TagSize + document.Length;
        if (fileBytes.Length < size)
            fileBytes = new byte[size * 2];
        Span<byte> file = fileBytes.AsSpan(0, size);
        "HKPF"u8.CopyTo(file);
        file[4] = FormatVersion;
        salt.CopyTo(file[5..]);
        Span<byte> nonce = file.Slice(HeaderSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        cipher!.Encrypt(nonce, document, file[(HeaderSize + NonceSize + TagSize)..], file.Slice(HeaderSize + NonceSize, TagSize), file[..HeaderSize]);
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
        byte[] document = new byte[file.Length - HeaderSize - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(fileKey, TagSize);
            aes.Decrypt(file.AsSpan(HeaderSize, NonceSize), file.AsSpan(HeaderSize + NonceSize + TagSize),
                file.AsSpan(HeaderSize + NonceSize, TagSize), document, file.AsSpan(0, HeaderSize));
        }
        catch (CryptographicException)
        {
            throw new PreferenceFileException("it does not decrypt (damaged, or another pass phrase)");
        }
        UseKey(fileSalt, fileKey);
        return document;
    }

    /// <summary>The values as the file's JSON document, in a buffer kept for the next save.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        plain.ResetWrittenCount();
        json.Reset(plain);
        json.WriteStartObject();
        json.WriteNumber("version", FormatVersion);
        json.WriteStartObject("values");
        foreach (KeyValuePair<string, PreferenceValue> pair in values)
        {
            json.WriteStartObject(pair.Key);
            pair.Value.WriteTo(json);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return plain.WrittenSpan;
    }

    private static Dictionary<string, PreferenceValue> Deserialize(byte[] document)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using JsonDocument parsed = JsonDocument.Parse(document);
            JsonElement root = parsed.RootElement;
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

    /// <summary>The thread-pool item that flushes saves to the device: one per store, so a save allocates nothing.</summary>
    private sealed class Flusher(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.FlushToDevice();
    }
}
