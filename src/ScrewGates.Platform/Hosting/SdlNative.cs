using System.Runtime.InteropServices;
using System.Text;

namespace ScrewGates.Platform;

/// <summary>
/// The few calls into the SDL library (the one MonoGame ships beside the game) that MonoGame does not
/// expose: window-class hints, the window icon, and a message box for a player with no terminal.
/// Every call is best effort: without the library it does nothing and says so.
/// </summary>
internal static unsafe partial class SdlNative
{
    private const uint MessageBoxError = 0x10;
    private const uint PixelFormatAbgr8888 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines

    private static readonly Lazy<IntPtr> Library = new(Load);

    // The same file MonoGame loads, so that hints and icon reach the SDL that makes the window: beside
    // the executable in a published build, under runtimes/ in a development build.
    private static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var root = AppContext.BaseDirectory;
        string[] folders = [root, Path.Combine(root, "runtimes", RuntimeInformation.RuntimeIdentifier, "native"), Path.Combine(root, "runtimes", "osx", "native")];
        foreach (var folder in folders)
            foreach (var name in names)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle)) return handle;
            }
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        Log.Warning("The SDL library was not found: the window keeps the desktop's default icon and class.");
        return IntPtr.Zero;
    }

    private static IntPtr Export(string name) =>
        Library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Library.Value, name, out var address) ? address : IntPtr.Zero;

    /// <summary>
    /// Names the window's class (X11) and application id (Wayland), read when SDL starts its video.
    /// SDL reads the X11 one from the process environment only, which .NET does not change on Unix.
    /// </summary>
    public static void SetClassHints(string name)
    {
        if (!OperatingSystem.IsWindows()) _ = setenv("SDL_VIDEO_X11_WMCLASS", name, 1);
        SetHint("SDL_VIDEO_X11_WMCLASS", name);
        SetHint("SDL_VIDEO_WAYLAND_WMCLASS", name);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    /// <summary>Sets an SDL hint (before the window exists, for hints read at its creation).</summary>
    public static bool SetHint(string name, string value)
    {
        var f = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)Export("SDL_SetHint");
        if (f == null) return false;
        fixed (byte* n = Utf8Z(name))
        fixed (byte* v = Utf8Z(value))
            return f(n, v) != 0;
    }

    /// <summary>Gives the window an icon from straight RGBA pixels, row by row.</summary>
    public static bool SetWindowIcon(IntPtr window, int width, int height, byte[] rgba)
    {
        if (window == IntPtr.Zero || rgba.Length < width * height * 4) return false;
        var create = (delegate* unmanaged[Cdecl]<void*, int, int, int, int, uint, IntPtr>)Export("SDL_CreateRGBSurfaceWithFormatFrom");
        var setIcon = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Export("SDL_SetWindowIcon");
        var free = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export("SDL_FreeSurface");
        if (create == null || setIcon == null || free == null) return false;
        fixed (byte* pixels = rgba)
        {
            var surface = create(pixels, width, height, 32, width * 4, PixelFormatAbgr8888);
            if (surface == IntPtr.Zero) return false;
            // SDL copies the pixels into the window's icon, so the surface can go at once.
            setIcon(window, surface);
            free(surface);
        }
        return true;
    }

    /// <summary>Shows an error box and waits for the player to close it; false when none could be shown.</summary>
    public static bool ShowError(string title, string message)
    {
        var f = (delegate* unmanaged[Cdecl]<uint, byte*, byte*, IntPtr, int>)Export("SDL_ShowSimpleMessageBox");
        if (f == null) return false;
        fixed (byte* t = Utf8Z(title))
        fixed (byte* m = Utf8Z(message))
            return f(MessageBoxError, t, m, IntPtr.Zero) == 0;
    }

    private static byte[] Utf8Z(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
