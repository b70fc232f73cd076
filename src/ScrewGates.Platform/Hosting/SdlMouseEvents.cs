using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Every mouse motion and button event of the window, in order, taken from the window library's
/// own event stream (an event watch on the SDL instance the window runs on). The polled global
/// mouse state can stand still while a button is held and loses a press and release that fall
/// between two frames; the events do neither. While the left button is held the mouse is
/// captured, so the drag goes on outside the window and the release there is seen.
/// </summary>
internal sealed unsafe class SdlMouseEvents : IDisposable
{
    private const uint WindowEvent = 0x200;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint LeftMask = 1;
    private const uint TouchMouseId = uint.MaxValue;

    private readonly ConcurrentQueue<RawMouseEvent> _queue = new();
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void> _delEventWatch;
    private readonly delegate* unmanaged[Cdecl]<int, int> _captureMouse;
    private GCHandle _self;

    private SdlMouseEvents(IntPtr add, IntPtr del, IntPtr capture)
    {
        _delEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)del;
        _captureMouse = (delegate* unmanaged[Cdecl]<int, int>)capture;
        _self = GCHandle.Alloc(this);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)add)(&OnEvent, GCHandle.ToIntPtr(_self));
    }

    /// <summary>A mouse event as the window reported it: position in window pixels, may lie outside while captured.</summary>
    internal readonly record struct RawMouseEvent(PointerEventKind Kind, Point Position, bool LeftDown, bool FromTouch);

    /// <summary>Watches the SDL the window runs on, or null (with the reason logged) when it cannot be found.</summary>
    public static SdlMouseEvents? TryAttach()
    {
        var add = SdlLibrary.Export("SDL_AddEventWatch");
        var del = SdlLibrary.Export("SDL_DelEventWatch");
        var capture = SdlLibrary.Export("SDL_CaptureMouse");
        if (add != IntPtr.Zero && del != IntPtr.Zero && capture != IntPtr.Zero) return new SdlMouseEvents(add, del, capture);
        Log.Info("Mouse: the window library's events are not reachable; the mouse is polled.");
        return null;
    }

    private volatile bool _exposed;

    /// <summary>
    /// True once after the window was shown, uncovered, restored or resized: what was on screen
    /// may be gone, so the next frame is drawn even if it looks like the last one.
    /// </summary>
    public bool TakeExposed()
    {
        if (!_exposed) return false;
        _exposed = false;
        return true;
    }

    /// <summary>Takes the events that arrived since the last call, oldest first.</summary>
    public bool TryTake(out RawMouseEvent e) => _queue.TryDequeue(out e);

    /// <summary>True when another event is waiting and it is a move too (a run of moves needs only its last).</summary>
    public bool NextIsMove => _queue.TryPeek(out var next) && next.Kind == PointerEventKind.Move;

    /// <summary>Keeps the mouse reporting to the window while a press lasts, wherever it goes.</summary>
    public void Capture(bool on) => _ = _captureMouse(on ? 1 : 0);

    // An exception may not leave a callback the native side called: it would end the process.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr self, byte* e)
    {
        try { Watch(self, e); }
        catch (InvalidOperationException) { } // a watch called after its window let go of it
        return 1;
    }

    private static void Watch(IntPtr self, byte* e)
    {
        var type = *(uint*)e;
        if (type is not (WindowEvent or MouseMotion or MouseButtonDown or MouseButtonUp)) return;
        if (GCHandle.FromIntPtr(self).Target is not SdlMouseEvents watcher) return;
        if (type == WindowEvent)
        {
            // Shown, exposed, size changed, restored.
            if (e[12] is 1 or 3 or 6 or 9) watcher._exposed = true;
            return;
        }
        var fromTouch = *(uint*)(e + 12) == TouchMouseId;
        var at = new Point(*(int*)(e + 20), *(int*)(e + 24));
        if (type == MouseMotion)
        {
            watcher._queue.Enqueue(new RawMouseEvent(PointerEventKind.Move, at, (*(uint*)(e + 16) & LeftMask) != 0, fromTouch));
        }
        else if (e[16] == LeftButton)
        {
            var down = type == MouseButtonDown;
            watcher._queue.Enqueue(new RawMouseEvent(down ? PointerEventKind.Down : PointerEventKind.Up, at, down, fromTouch));
        }
    }

    public void Dispose()
    {
        if (!_self.IsAllocated) return;
        _delEventWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }
}
