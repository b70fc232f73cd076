using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ScrewGates.Platform;

/// <summary>
/// The Linux sound library prints its own complaints straight to the terminal ("ALSA lib …",
/// eight lines on a machine without a sound card) while the audio device is looked for. Its
/// error handler is pointed at the game's log instead: the lines stay in the log file, the
/// console shows them with --verbose, and a missing device is still reported by the game's own
/// warning.
/// </summary>
public static unsafe class AlsaMessages
{
    private static bool _redirected;
    // The library has one handler for the process and calls it from the audio device's own thread too,
    // where no runtime is current: its lines go to the services of the host that opened the device last.
    private static RuntimeServices? _opener;

    /// <summary>Sends the sound library's messages to the log; false where there is no such library.</summary>
    public static bool RedirectToLog()
    {
        _opener = RuntimeServices.Current;
        if (_redirected) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return false;
        // The library stays loaded for the process: the audio device opens it again and shares the handler.
        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&OnMessage);
        _redirected = true;
        return true;
    }

    // The handler is variadic in C; its format arguments are left unread, so the line keeps the
    // format text as it stands ("Unknown PCM %s").
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(byte* file, int line, byte* function, int error, byte* format)
    {
        try
        {
            var where = $"{Marshal.PtrToStringUTF8((IntPtr)file)}:{line} {Marshal.PtrToStringUTF8((IntPtr)function)}";
            var services = RuntimeServices.CurrentInFlow ?? _opener ?? RuntimeServices.Ambient;
            services.Get<LogSinks>().Write(LogLevel.Info, $"ALSA: {where}: {Marshal.PtrToStringUTF8((IntPtr)format)}{(error != 0 ? $" (error {error})" : "")}");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
