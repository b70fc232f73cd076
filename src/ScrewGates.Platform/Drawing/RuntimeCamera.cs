namespace ScrewGates.Platform;

public static class RuntimeCamera
{
    extension(GameRuntime runtime)
    {
        /// <summary>The camera the world is drawn and pressed through: the first main camera enabled.</summary>
        public Camera? MainCamera
        {
            get => runtime.Part(static _ => new MainCameraSlot()).Camera;
            set => runtime.Part(static _ => new MainCameraSlot()).Camera = value;
        }
    }

    private sealed class MainCameraSlot
    {
        public Camera? Camera;
    }
}
