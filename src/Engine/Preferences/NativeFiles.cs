using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Preferences;

/// <summary>
/// The few libc calls the store's save makes on Linux, over paths encoded once: a save a second makes no garbage,
/// and the flush to the device can run on another thread over a descriptor the save hands it.
/// </summary>
internal static class NativeFiles
{
    private const int WriteOnly = 0x1;
    private const int CreateNew = 0x40 | 0x80; // O_CREAT | O_EXCL: never follows a link at the name
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int OwnerReadWrite = 0x180; // 0600

    public const int AlreadyExists = 17;
    public const int NoSuchEntry = 2;
    public const int IsADirectory = 21;
    public const int NotEmpty = 39;

    /// <summary>A path as libc takes it: UTF-8, ending in a zero byte.</summary>
    public static byte[] Encode(string path)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Creates a new file only the player can read; -1 with the error number when it can't.</summary>
    public static int CreateNewFile(byte[] path, out int error) => Result(Open(path, WriteOnly | CreateNew | CloseOnExec, OwnerReadWrite), out error);

    /// <summary>Opens a folder to flush its entries; a pipe or device at its name does not hold the caller.</summary>
    public static int OpenFolder(byte[] path, out int error) => Result(Open(path, NonBlocking | CloseOnExec, 0), out error);

    /// <summary>Writes all of <paramref name="bytes"/>; the error number when it could not (0 when it did).</summary>
    public static int WriteAll(int file, ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            nint written = Write(file, in MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error == Interrupted)
                    continue;
                return error;
            }
            bytes = bytes[(int)written..];
        }
        return 0;
    }

    /// <summary>Flushes a file's data (or a folder's entries) to the device; the error number, 0 when done.</summary>
    public static int FlushToDevice(int file) => Fsync(file) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static void CloseFile(int file) => Close(file);

    /// <summary>Renames over what is there; the error number, 0 when done.</summary>
    public static int Replace(byte[] from, byte[] to) => Rename(from, to) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Gives a file a second name (a directory can't have one); the error number, 0 when done.</summary>
    public static int Link(byte[] existing, byte[] newName) => LinkFile(existing, newName) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Removes a name (a link itself, never what it points at); the error number, 0 when done.</summary>
    public static int Remove(byte[] path) => Unlink(path) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>The system's words for an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private const int Interrupted = 4;

    private static int Result(int file, out int error)
    {
        error = file < 0 ? Marshal.GetLastPInvokeError() : 0;
        return file;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int file, in byte bytes, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int file);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int file);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int Rename(byte[] from, byte[] to);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int LinkFile(byte[] existing, byte[] newName);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    private static extern int Unlink(byte[] path);
}
