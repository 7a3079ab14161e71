/*
 * Gets the refresh rate in two SDL calls: the window's display index, then that display's current
 * mode. Load must succeed first, since both calls go through the static function pointers it
 * fills. A failed step yields 0.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>Asks SDL, which MonoGame already runs the window on, for the refresh rate of the window's display.</summary>
internal static unsafe class DisplayModeQuery
{
    private static bool loaded;
    private static delegate* unmanaged[Cdecl]<IntPtr, int> getWindowDisplayIndex;
    private static delegate* unmanaged[Cdecl]<int, DisplayMode*, int> getCurrentDisplayMode;

    /// <summary>Hertz of the display under <paramref name="window"/> (an SDL window), or 0 when SDL can't say.</summary>
    public static int RefreshRate(IntPtr window)
    {
        if (!Load())
            return 0;
        int display = getWindowDisplayIndex(window);
        if (display < 0)
            return 0;
        DisplayMode mode;
        return getCurrentDisplayMode(display, &mode) == 0 ? mode.RefreshRate : 0;
    }

    private static bool Load()
    {
        // A failed first attempt leaves the pointer null, so later calls return false without
        // searching for the library again.
        if (loaded)
            return getCurrentDisplayMode != null;
        loaded = true;
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out IntPtr library))
            return false;
        // Both exports are found before either pointer is set, so the null check on one covers the
        // pair.
        if (!NativeLibrary.TryGetExport(library, "SDL_GetWindowDisplayIndex", out IntPtr displayIndex)
            || !NativeLibrary.TryGetExport(library, "SDL_GetCurrentDisplayMode", out IntPtr displayMode))
            return false;
        getWindowDisplayIndex = (delegate* unmanaged[Cdecl]<IntPtr, int>)displayIndex;
        getCurrentDisplayMode = (delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)displayMode;
        return true;
    }

    /// <summary>
    /// SDL writes this struct through the pointer, so field order and sizes must match its
    /// SDL_DisplayMode.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }
}
