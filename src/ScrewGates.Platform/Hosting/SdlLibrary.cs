using System.Runtime.InteropServices;

namespace ScrewGates.Platform;

/// <summary>
/// The SDL instance the window runs on, for the few calls the framework does not expose (the
/// mouse's own events, the display's refresh rate, the window's minimized and maximized state).
/// </summary>
internal static unsafe class SdlLibrary
{
    public const uint WindowMinimized = 0x40;
    public const uint WindowMaximized = 0x80;

    private static readonly Lazy<IntPtr> Loaded = new(Load);

    /// <summary>The library's handle, or zero when it cannot be found (then callers fall back).</summary>
    public static IntPtr Handle => Loaded.Value;

    /// <summary>An exported function, or zero when the library or the function is missing.</summary>
    public static IntPtr Export(string name) =>
        Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, name, out var address) ? address : IntPtr.Zero;

    /// <summary>The refresh rate of the display the window is on, or 0 when unknown.</summary>
    public static int RefreshRate(IntPtr window)
    {
        var displayIndex = Export("SDL_GetWindowDisplayIndex");
        var currentMode = Export("SDL_GetCurrentDisplayMode");
        if (window == IntPtr.Zero || displayIndex == IntPtr.Zero || currentMode == IntPtr.Zero) return 0;
        var index = ((delegate* unmanaged[Cdecl]<IntPtr, int>)displayIndex)(window);
        if (index < 0) return 0;
        // SDL_DisplayMode: format, w, h, refresh_rate, driver data.
        var mode = stackalloc byte[32];
        if (((delegate* unmanaged[Cdecl]<int, byte*, int>)currentMode)(index, mode) != 0) return 0;
        return *(int*)(mode + 12);
    }

    /// <summary>The window's SDL flags (minimized, maximized, ...), or 0 when unknown.</summary>
    public static uint WindowFlags(IntPtr window)
    {
        var flags = Export("SDL_GetWindowFlags");
        return window == IntPtr.Zero || flags == IntPtr.Zero ? 0 : ((delegate* unmanaged[Cdecl]<IntPtr, uint>)flags)(window);
    }

    /// <summary>The window manager's decoration round the window (top, left, bottom, right), or null when unknown.</summary>
    public static (int Top, int Left, int Bottom, int Right)? BordersSize(IntPtr window)
    {
        var f = Export("SDL_GetWindowBordersSize");
        if (window == IntPtr.Zero || f == IntPtr.Zero) return null;
        int top, left, bottom, right;
        return ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, int>)f)(window, &top, &left, &bottom, &right) == 0
            ? (top, left, bottom, right) : null;
    }

    /// <summary>The usable area (without panels and docks) of every display, the primary first; empty when unknown.</summary>
    public static List<Microsoft.Xna.Framework.Rectangle> UsableDisplayBounds()
    {
        var result = new List<Microsoft.Xna.Framework.Rectangle>();
        var count = Export("SDL_GetNumVideoDisplays");
        var bounds = Export("SDL_GetDisplayUsableBounds");
        if (count == IntPtr.Zero || bounds == IntPtr.Zero) return result;
        var n = ((delegate* unmanaged[Cdecl]<int>)count)();
        var rect = stackalloc int[4];
        for (var i = 0; i < n; i++)
            if (((delegate* unmanaged[Cdecl]<int, int*, int>)bounds)(i, rect) == 0 && rect[2] > 0 && rect[3] > 0)
                result.Add(new Microsoft.Xna.Framework.Rectangle(rect[0], rect[1], rect[2], rect[3]));
        return result;
    }

    public static void SetMinimumSize(IntPtr window, int width, int height)
    {
        var f = Export("SDL_SetWindowMinimumSize");
        if (window != IntPtr.Zero && f != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)f)(window, width, height);
    }

    public static void Maximize(IntPtr window)
    {
        var f = Export("SDL_MaximizeWindow");
        if (window != IntPtr.Zero && f != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, void>)f)(window);
    }

    /// <summary>
    /// Waits until the driver has drawn everything asked of the GL context current on this thread.
    /// The framework closes the display right after the window, and with drawing still in flight
    /// the software driver tears its drawing threads down mid-picture: under load one of them
    /// leaves early and the others wait for it for ever.
    /// </summary>
    public static void FinishDrawing()
    {
        var getProc = Export("SDL_GL_GetProcAddress");
        if (getProc == IntPtr.Zero) return;
        IntPtr finish;
        fixed (byte* name = "glFinish\0"u8) finish = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)getProc)(name);
        if (finish != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<void>)finish)();
    }

    private static IntPtr Load() =>
        FindLoadedLibrary() is { } path && NativeLibrary.TryLoad(path, out var handle) ? handle : IntPtr.Zero;

    /// <summary>
    /// The file of the SDL already loaded by the window: a second, system-wide copy would be a
    /// separate instance that never sees the window's events.
    /// </summary>
    private static string? FindLoadedLibrary()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/maps"))
                {
                    var slash = line.IndexOf('/');
                    if (slash >= 0 && line.Contains("libSDL2-2.0.so", StringComparison.Ordinal)) return line[slash..].Trim();
                }
            }
            catch (IOException) { }
            return null;
        }
        // Elsewhere a library loaded by name is the one already in the process.
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : null;
        if (name is null) return null;
        foreach (var folder in new[] { AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native") })
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
