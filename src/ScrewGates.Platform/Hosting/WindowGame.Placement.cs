using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

internal sealed partial class WindowGame
{
    private Rectangle? _placeAt;
    private bool _startFullScreen;
    private Rectangle _windowed;
    private bool _resizing;

    private static DisplayMode Display => GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;

    /// <summary>The back-buffer size: asked for, remembered, or portrait 9:16 at 85 % of the display.</summary>
    private void PlaceWindowBeforeStart()
    {
        var display = Display;
        Point size;
        if (_settings.Size is { } fixedSize)
        {
            size = fixedSize;
        }
        else if (_settings.PlacementFile is { } file && WindowPlacement.Load(file) is { } saved)
        {
            var fit = saved.FitTo(display.Width, display.Height);
            _placeAt = fit;
            _startFullScreen = saved.fullScreen;
            size = fit.Size;
        }
        else
        {
            size = WindowPlacement.DefaultSize(display.Width, display.Height);
        }
        _graphics.PreferredBackBufferWidth = size.X;
        _graphics.PreferredBackBufferHeight = size.Y;
    }

    private void PlaceWindowAfterStart()
    {
        _graphics.ApplyChanges();
        // The drawing buffers were made for the framework's first, default-sized window; until one
        // frame has been shown at the new size, frames are drawn into buffers of the old one (the
        // top of the first frame came out black). One blank frame now, while the window is hidden.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        if (_placeAt is { } at) Window.Position = at.Location;
        _windowed = new Rectangle(Window.Position, new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight));
        if (_startFullScreen) ToggleFullScreen();
    }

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
        if (!_graphics.IsFullScreen) _windowed = new Rectangle(Window.Position, new Point(width, height));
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
                _windowed = new Rectangle(Window.Position, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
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
        if (_settings.PlacementFile is not { } file || _settings.Size is not null) return;
        var rect = _windowed;
        if (!_graphics.IsFullScreen)
        {
            var pp = GraphicsDevice.PresentationParameters;
            rect = new Rectangle(Window.Position, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
        }
        new WindowPlacement { x = rect.X, y = rect.Y, width = rect.Width, height = rect.Height, fullScreen = _graphics.IsFullScreen }.Save(file);
    }
}
