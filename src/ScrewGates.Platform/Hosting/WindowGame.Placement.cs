using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

internal sealed partial class WindowGame
{
    private Rectangle? _placeAt;
    private WindowPlacement? _saved;
    private bool _startFullScreen;
    private bool _startMaximized;
    private Rectangle _windowed;
    private bool _resizing;
    private int _placementChecks;

    private static DisplayMode Display => GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;

    private bool RemembersPlacement => _settings.PlacementFile is not null && _settings.Size is null;

    /// <summary>The back-buffer size: asked for, remembered, or portrait 9:16 at 85 % of the display.</summary>
    private void PlaceWindowBeforeStart()
    {
        var display = Display;
        Point size;
        if (_settings.Size is { } fixedSize)
        {
            size = fixedSize;
        }
        else if (SavedPlacement() is { } saved)
        {
            var displays = SdlLibrary.UsableDisplayBounds();
            if (displays.Count == 0) displays.Add(new Rectangle(0, 0, display.Width, display.Height));
            var fit = saved.FitTo(displays);
            _saved = saved;
            _placeAt = fit;
            _startFullScreen = saved.fullScreen;
            _startMaximized = saved.maximized;
            size = fit.Size;
        }
        else
        {
            size = WindowPlacement.DefaultSize(display.Width, display.Height);
        }
        _graphics.PreferredBackBufferWidth = size.X;
        _graphics.PreferredBackBufferHeight = size.Y;
    }

    /// <summary>The placement kept from the last run: read on the preload stage while the window library starts, or read now.</summary>
    private WindowPlacement? SavedPlacement() =>
        _settings.SavedPlacement is { } preloaded ? preloaded.Take() : _settings.PlacementFile is { } file ? WindowPlacement.Load(file) : null;

    private void PlaceWindowAfterStart()
    {
        if (_settings.Size is null) SdlLibrary.SetMinimumSize(Window.Handle, WindowPlacement.MinimumSize.X, WindowPlacement.MinimumSize.Y);
        _graphics.ApplyChanges();
        // The drawing buffers were made for the framework's first, default-sized window; until one
        // frame has been shown at the new size, frames are drawn into buffers of the old one (the
        // top of the first frame came out black). One blank frame now, while the window is hidden.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        // A window manager puts the decoration where a window not yet shown is placed, which moves
        // the window by the decoration's size: ask for the spot less the decoration it had last time.
        if (_placeAt is { } at) Window.Position = at.Location - new Point(_saved!.frameLeft, _saved.frameTop);
        _windowed = new Rectangle(_placeAt?.Location ?? Window.Position, new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight));
        if (_startFullScreen) ToggleFullScreen();
    }

    /// <summary>
    /// Once the window is up: maximized again if it closed so, and put exactly where it was if the
    /// window manager placed it elsewhere (a different decoration than last time). Then, every
    /// frame, the windowed place and size are noted while the window is neither maximized nor full screen.
    /// </summary>
    private void KeepPlacement()
    {
        if (!RemembersPlacement) return;
        if (_placementChecks < 30)
        {
            _placementChecks++;
            if (_placementChecks == 1 && _startMaximized && !_graphics.IsFullScreen) SdlLibrary.Maximize(Window.Handle);
            if (_placeAt is { } at && !_startMaximized && !_graphics.IsFullScreen && _placementChecks % 10 == 5 && Window.Position != at.Location)
                Window.Position = at.Location;
            return;
        }
        if (_graphics.IsFullScreen || IsMaximized) return;
        var pp = GraphicsDevice.PresentationParameters;
        _windowed = new Rectangle(Window.Position, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
    }

    private bool IsMaximized => (SdlLibrary.WindowFlags(Window.Handle) & SdlLibrary.WindowMaximized) != 0;

    /// <summary>A window resized by the player gets a back buffer of its new size.</summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (client.Width == pp.BackBufferWidth && client.Height == pp.BackBufferHeight) return;
        Resize(client.Width, client.Height);
    }

    /// <summary>Sets the back-buffer (and window) size.</summary>
    public void Resize(int width, int height)
    {
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        if (!_graphics.IsFullScreen && !IsMaximized) _windowed = new Rectangle(Window.Position, new Point(width, height));
        if (_runtime is not null) UpdateScreen();
    }

    public void ToggleFullScreen()
    {
        _resizing = true;
        try
        {
            if (!_graphics.IsFullScreen)
            {
                var pp = GraphicsDevice.PresentationParameters;
                if (!IsMaximized) _windowed = new Rectangle(Window.Position, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
                var display = Display;
                _graphics.PreferredBackBufferWidth = display.Width;
                _graphics.PreferredBackBufferHeight = display.Height;
                _graphics.IsFullScreen = true;
                _graphics.ApplyChanges();
            }
            else
            {
                _graphics.PreferredBackBufferWidth = _windowed.Width;
                _graphics.PreferredBackBufferHeight = _windowed.Height;
                _graphics.IsFullScreen = false;
                _graphics.ApplyChanges();
                Window.Position = _windowed.Location;
            }
        }
        finally { _resizing = false; }
        if (_runtime is not null) UpdateScreen();
    }

    private void SavePlacement()
    {
        if (!RemembersPlacement) return;
        var maximized = !_graphics.IsFullScreen && IsMaximized;
        var rect = _windowed;
        if (!_graphics.IsFullScreen && !maximized)
        {
            var pp = GraphicsDevice.PresentationParameters;
            rect = new Rectangle(Window.Position, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
        }
        // A maximized window's decoration is not the one it has in its own size.
        var frame = maximized && _saved is { } before
            ? (Top: before.frameTop, Left: before.frameLeft, Bottom: before.frameBottom, Right: before.frameRight)
            : SdlLibrary.BordersSize(Window.Handle) ?? default;
        new WindowPlacement
        {
            x = rect.X, y = rect.Y, width = rect.Width, height = rect.Height,
            fullScreen = _graphics.IsFullScreen, maximized = maximized,
            frameTop = frame.Top, frameLeft = frame.Left, frameBottom = frame.Bottom, frameRight = frame.Right,
        }.Save(_settings.PlacementFile!);
    }
}
