using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>
/// What the game keeps on the device is the player's alone: folders it makes are 0700 and files 0600. Only regular
/// files are read or replaced: a directory, device or pipe at a file's name would hang, never end or fail every write.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const int CurrentFolder = -100;
    private const uint TypeField = 0x1;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int NoFollow = 0x100;

    /// <summary>Makes <paramref name="folder"/> and its missing parents, readable by the player only.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, FolderMode);
    }

    /// <summary>Options that create a file only the player can read (the mode is ignored for a file already there).</summary>
    public static FileStreamOptions Create(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>Takes group and other access off a regular file that an older build left readable by all.</summary>
    public static void MakePrivate(string file)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            UnixFileMode mode = File.GetUnixFileMode(file);
            if ((mode & ~FolderMode) != 0)
                File.SetUnixFileMode(file, mode & FileMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another user's file: it stays as it is, and reading or writing it goes on.
        }
    }

    /// <summary>What <paramref name="path"/> is, links followed (a link to a device is a device).</summary>
    public static FileEntryKind KindOf(string path) => KindOf(path, followLinks: true);

    /// <summary>What is at <paramref name="path"/> itself: a link is a link, even one that leads nowhere.</summary>
    public static FileEntryKind KindOfEntry(string path) => KindOf(path, followLinks: false);

    private static FileEntryKind KindOf(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (!followLinks && new FileInfo(path).LinkTarget is not null)
                return FileEntryKind.Link;
            return Directory.Exists(path) ? FileEntryKind.Directory : File.Exists(path) ? FileEntryKind.RegularFile : FileEntryKind.Missing;
        }
        byte[] status = new byte[StatxSize];
        if (Statx(CurrentFolder, path, followLinks ? 0 : NoFollow, TypeField, status) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchEntry or NotADirectory)
                return FileEntryKind.Missing;
            throw new IOException(path + " can't be looked at (error " + error + ")");
        }
        return (BitConverter.ToUInt16(status, ModeOffset) & 0xF000) switch
        {
            0x8000 => FileEntryKind.RegularFile,
            0x4000 => FileEntryKind.Directory,
            0x1000 => FileEntryKind.Pipe,
            0xC000 => FileEntryKind.Socket,
            0xA000 => FileEntryKind.Link,
            _ => FileEntryKind.Device,
        };
    }

    /// <summary>"a directory", "a device"... for messages about a path that is not a regular file.</summary>
    public static string Describe(FileEntryKind kind) => kind switch
    {
        FileEntryKind.Missing => "missing",
        FileEntryKind.RegularFile => "a file",
        FileEntryKind.Directory => "a directory",
        FileEntryKind.Pipe => "a pipe",
        FileEntryKind.Socket => "a socket",
        FileEntryKind.Link => "a link",
        _ => "a device",
    };

    /// <summary>Renames <paramref name="path"/> out of the way (a link itself, not what it leads to); says where it
    /// went, or why it stayed.</summary>
    public static string MoveAside(string path, FileEntryKind kind)
    {
        string baseName = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = baseName;
        for (int n = 2; KindOfEntry(aside) != FileEntryKind.Missing; n++)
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

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
