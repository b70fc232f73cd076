namespace ScrewGates.Platform;

/// <summary>
/// A blurred picture of the scene for popup backgrounds. A request is served at the next drawn
/// frame: everything below the given sorting layer is drawn at a quarter of the screen size and
/// blurred; the callback gets a texture a raw image can show. Without a window (headless) the
/// callback runs at once with a plain dark texture. Requests belong to the current runtime's services.
/// </summary>
public static class BlurCapture
{
    // Each runtime's services keep their own requests and renderer: a headless run beside a window gets placeholders.
    private sealed class Requests
    {
        public readonly List<(Action<SpriteTexture> Ready, int BelowLayer)> Pending = new();
        public SceneRenderer? Renderer;

        // One plain picture serves every headless request: a popup opening makes no garbage.
        public SpriteTexture? Placeholder;
    }

    private static Requests Current => RuntimeServices.Current.Get<Requests>();

    private static List<(Action<SpriteTexture> Ready, int BelowLayer)> Pending => Current.Pending;

    /// <summary>The renderer that serves requests; set by the window host.</summary>
    internal static SceneRenderer? Renderer
    {
        get => Current.Renderer;
        set => Current.Renderer = value;
    }

    /// <summary>Makes now what serving a request takes (headless: the plain picture), so that a popup opening later makes no garbage.</summary>
    public static void Prepare()
    {
        if (Renderer is null) Current.Placeholder ??= Placeholder();
    }

    public static void Request(Action<SpriteTexture> onReady, string belowLayer)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        if (Renderer is null)
        {
            onReady(Current.Placeholder ??= Placeholder());
            return;
        }
        Pending.Add((onReady, SortingLayers.IndexOf(belowLayer)));
    }

    internal static bool TryTake(out Action<SpriteTexture> ready, out int belowLayer)
    {
        if (Pending.Count == 0)
        {
            ready = null!;
            belowLayer = 0;
            return false;
        }
        (ready, belowLayer) = Pending[0];
        Pending.RemoveAt(0);
        return true;
    }

    internal static void Clear() => Pending.Clear();

    /// <summary>Whether a capture waits for the next drawn frame.</summary>
    internal static bool HasPending => Pending.Count > 0;

    /// <summary>Whether every waiting request asks for the scene below this layer.</summary>
    internal static bool AllBelow(int layer)
    {
        foreach (var (_, below) in Pending)
            if (below != layer) return false;
        return true;
    }

    private static SpriteTexture Placeholder()
    {
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 0x20;
            pixels[i + 1] = 0x22;
            pixels[i + 2] = 0x30;
            pixels[i + 3] = 0xFF;
        }
        return new SpriteTexture("blur", 4, 4, pixels);
    }
}
