/*
 * Checks SceneSingleton through a probe component in a scene stepped by hand: the first instance
 * stays, a later one is destroyed, and Instance creates an object when there is none. Registration
 * is static and the object survives scene loads, so Dispose destroys all roots before it ends the
 * scene.
 */
using ScrewGates.Platform;

public sealed class ProbeSingleton : SceneSingleton<ProbeSingleton>
{
    /// <summary>
    /// Reads the inherited field directly, because Instance would find or create a probe and so
    /// hide a missing registration.
    /// </summary>
    public static ProbeSingleton? Registered => instance;
}

public sealed class SceneSingletonTests : IDisposable
{
    private readonly SteppedScene _scene = new();

    private GameRuntime Runtime => _scene.Runtime;

    public void Dispose()
    {
        foreach (var root in Runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
        _scene.Dispose();
    }

    [Fact]
    public void LaterDuplicateDestroysItsOwnObjectAndTheFirstStays()
    {
        var first = Runtime.Build(() => new SceneObject("First", Runtime).AddComponent<ProbeSingleton>());
        var second = Runtime.Build(() => new SceneObject("Second", Runtime).AddComponent<ProbeSingleton>());
        _scene.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(first, ProbeSingleton.Instance);
        Assert.True(first.SceneObject.SurvivesSceneLoad);
        // The flag is true although the first instance lives, so it does not mean that no instance
        // is left.
        Assert.True(ProbeSingleton.IsInstanceDestroyed);
    }

    [Fact]
    public void InstanceIsFoundOrCreatedAndReplacedOnceDestroyed()
    {
        var created = ProbeSingleton.Instance;
        Assert.Equal("ProbeSingleton", created.SceneObject.Name);
        Assert.True(created.SceneObject.SurvivesSceneLoad);
        Assert.True(ProbeSingleton.IsInstanceExisting);
        Assert.Same(created, ProbeSingleton.Instance);

        SceneObject.DestroyImmediate(created.SceneObject);
        Assert.True(ProbeSingleton.IsInstanceDestroyed);
        // With the old instance gone, a newly placed one must register and not be treated as a
        // duplicate.
        var placed = Runtime.Build(() => new SceneObject("Placed", Runtime).AddComponent<ProbeSingleton>());
        Assert.Same(placed, ProbeSingleton.Instance);
    }

    [Fact]
    public void InstanceCreatedWhileAScenePieceIsBuiltIsRegisteredWithItsFlags()
    {
        // Instance is asked for inside Build; the step that follows gives a wrongly detected
        // duplicate the chance to be destroyed.
        var created = Runtime.Build(() => ProbeSingleton.Instance);
        _scene.Step();

        Assert.Same(created, ProbeSingleton.Registered);
        Assert.False(created.SceneObject.IsDestroyed);
        Assert.Equal((true, false), (ProbeSingleton.IsInstanceExisting, ProbeSingleton.IsInstanceDestroyed));
    }
}
