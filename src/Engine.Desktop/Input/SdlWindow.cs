using System.Runtime.InteropServices;

namespace Engine.Desktop.Input;

/// <summary>What SDL knows and MonoGame doesn't pass on: whether the window is minimised, the display's DPI, and the
/// library itself for the mouse's event stream.</summary>
internal static class SdlWindow
{
    private const uint Minimized = 0x40;

    private static readonly GetWindowFlagsFn? getWindowFlags;
    private static readonly GetDisplayDpiFn? getDisplayDpi;
    private static readonly IntPtr library;

    static SdlWindow()
    {
        // MonoGame has loaded its own SDL already; asking for it again hands back the same library.
        string[] names = ["libSDL2-2.0.so.0", Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"), "SDL2"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out library))
                continue;
            if (NativeLibrary.TryGetExport(library, "SDL_GetWindowFlags", out IntPtr flags))
                getWindowFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlagsFn>(flags);
            if (NativeLibrary.TryGetExport(library, "SDL_GetDisplayDPI", out IntPtr dpi))
                getDisplayDpi = Marshal.GetDelegateForFunctionPointer<GetDisplayDpiFn>(dpi);
            break;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlagsFn(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayDpiFn(int display, out float diagonal, out float horizontal, out float vertical);

    /// <summary>A function of SDL's, or none when the library or the function isn't there.</summary>
    public static T? Function<T>(string name) where T : Delegate =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out IntPtr f) ? Marshal.GetDelegateForFunctionPointer<T>(f) : null;

    public static bool IsMinimized(IntPtr window) =>
        window != IntPtr.Zero && getWindowFlags is not null && (getWindowFlags(window) & Minimized) != 0;

    /// <summary>The first display's horizontal DPI, or 0 when SDL can't tell.</summary>
    public static float Dpi()
    {
        if (getDisplayDpi is null || getDisplayDpi(0, out _, out float horizontal, out _) != 0)
            return 0f;
        return horizontal;
    }
}
