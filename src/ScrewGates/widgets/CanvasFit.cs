using ScrewGates.Platform;

/// <summary>The canvas scaling rule the screens, the popups and the rest screen share.</summary>
internal static class CanvasFit
{
    /// <summary>Matches width on screens at least as tall as 16:9, height on wider ones.</summary>
    public static void Apply(Screen screen, Canvas? canvas)
    {
        float width = screen.Width;
        float height = screen.Height;
        Log.Info("width=" + width + " Height= " + height);
        var scaler = canvas?.GetComponent<CanvasScaler>();
        if (scaler is not null) scaler.MatchWidthOrHeight = height / width >= 1.7777778f ? 0f : 1f;
    }
}
