using Engine.Core;

namespace Engine.Preferences;

/// <summary>
/// One game writes a store: the first to save holds a lock file beside it for as long as it runs, and a second game on
/// the same data folder is told and saves nothing, so neither overwrites the other's progress. Stores of one process
/// share the lock (tests open a store twice to read what the first wrote).
/// </summary>
internal sealed class StoreLock
{
    private static readonly Dictionary<string, StoreLock> held = new(StringComparer.Ordinal);

    private readonly string path;
    private readonly FileStream file;
    private int holders;

    private StoreLock(string path, FileStream file)
    {
        this.path = path;
        this.file = file;
    }

    /// <summary>
    /// Takes the lock at <paramref name="path"/>, or the one this process holds there. Null when another process holds
    /// it (<paramref name="takenElsewhere"/>) or it can't be made yet (the folder is missing or closed: the save says why).
    /// </summary>
    public static StoreLock? Take(string path, out bool takenElsewhere)
    {
        lock (held)
        {
            takenElsewhere = false;
            if (held.TryGetValue(path, out StoreLock? mine))
            {
                mine.holders++;
                return mine;
            }
            FileStream? file = Open(path, out takenElsewhere);
            if (file is null)
                return null;
            var taken = new StoreLock(path, file) { holders = 1 };
            held.Add(path, taken);
            return taken;
        }
    }

    /// <summary>Whether a game in another process holds the lock now; nothing is kept held.</summary>
    public static bool IsTakenElsewhere(string path)
    {
        lock (held)
        {
            if (held.ContainsKey(path))
                return false;
            Open(path, out bool takenElsewhere)?.Dispose();
            return takenElsewhere;
        }
    }

    public void Release()
    {
        lock (held)
        {
            if (--holders > 0)
                return;
            held.Remove(path);
            file.Dispose();
        }
    }

    private static FileStream? Open(string path, out bool takenElsewhere)
    {
        takenElsewhere = false;
        try
        {
            // Opening a pipe would wait for a writer; a link could lead anywhere. Only our own plain file is a lock.
            FileEntryKind kind = PrivateFiles.KindOfEntry(path);
            if (kind is not (FileEntryKind.Missing or FileEntryKind.RegularFile))
            {
                Log.Error("Preferences lock " + path + " is in the way: it is " + PrivateFiles.Describe(kind) + "; " + PrivateFiles.MoveAside(path, kind));
                if (PrivateFiles.KindOfEntry(path) != FileEntryKind.Missing)
                    return null;
            }
            // Without sharing, the runtime takes an exclusive lock on the file (flock on Unix), held until it is closed.
            FileStreamOptions options = PrivateFiles.Create(FileMode.OpenOrCreate, FileAccess.ReadWrite);
            options.Share = FileShare.None;
            return new FileStream(path, options);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            takenElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // What the runtime reports for a file locked by another process: the lock's error number on Unix, a sharing
    // violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
}
