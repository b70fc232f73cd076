namespace ScrewGates.Platform;

public static class RuntimeInput
{
    extension(GameRuntime runtime)
    {
        /// <summary>The runtime's pointer: its events reach objects after the fixed steps, before the every-frame hooks.</summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is what game code asks the runtime for; no type of that name is meant.")]
        public PointerInput Pointer => runtime.Part(static r => new PointerInput(r));

        /// <summary>The runtime's key and pad presses, dispatched right after the pointer.</summary>
        public KeyPresses KeyPresses => runtime.Part(static r => new KeyPresses(r));
    }
}
