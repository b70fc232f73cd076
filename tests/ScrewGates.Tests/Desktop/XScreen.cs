using System.Runtime.InteropServices;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// What the test display shows, read back from the X server as a player would see it: the colours
/// of a rectangle of screen pixels, so that a real-input test waits on what the window shows
/// instead of on fixed pauses.
/// </summary>
internal sealed class XScreen : IDisposable
{
    private readonly nint _display;

    public XScreen(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == 0) throw new InvalidOperationException($"Could not open X display {display}.");
    }

    /// <summary>How many pixels of the rectangle (screen pixels, y down) fall in each colour class <paramref name="classify"/> names (-1: none).</summary>
    public int[] Count(int left, int top, int width, int height, int classes, Func<byte, byte, byte, int> classify)
    {
        var image = XGetImage(_display, XDefaultRootWindow(_display), left, top, (uint)width, (uint)height, AllPlanes, ZPixmap);
        if (image == 0) throw new InvalidOperationException($"Could not read the screen at {left},{top} ({width}x{height}).");
        var counts = new int[classes];
        try
        {
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var pixel = XGetPixel(image, x, y);
                    var c = classify((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
                    if (c >= 0) counts[c]++;
                }
        }
        finally
        {
            XDestroyImage(image);
        }
        return counts;
    }

    public void Dispose() => XCloseDisplay(_display);

    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern nuint XGetPixel(nint image, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern void XDestroyImage(nint image);

    [DllImport("libX11.so.6")]
    private static extern void XCloseDisplay(nint display);
}
