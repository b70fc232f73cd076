namespace ScrewGates.Platform.Physics;

public static class RuntimePhysics
{
    extension(GameRuntime runtime)
    {
        /// <summary>The runtime's physics world, stepped in each fixed step after the components' own step.</summary>
        public PhysicsWorld Physics => runtime.Part(static r => new PhysicsWorld(r));
    }
}
