using ScrewGates.Platform;

/// <summary>Fits any canvas it sits beside to the screen's aspect ratio before its first frame.</summary>
public class RestUI : Component
{
    public Canvas? canvas;

    protected override void OnFirstFrame() => CanvasFit.Apply(Runtime.Screen, canvas);
}
