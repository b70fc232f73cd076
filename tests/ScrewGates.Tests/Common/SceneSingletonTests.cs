using ScrewGates.Platform;

public sealed class ProbeSingleton : SceneSingleton<ProbeSingleton>
{
    public static ProbeSingleton? Registered => instance;
}

[Collection(GameStaticsCollection.Name)]
public sealed class SceneSingletonTests : IDisposable
{
    private readonly GameRuntime _runtime = new GameRuntime().MakeCurrent();

    public void Dispose()
    {
        foreach (var root in _runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
    }

    [Fact]
    public void LaterDuplicateDestroysItsOwnObjectAndTheFirstStays()
    {
        var first = _runtime.Build(() => new SceneObject("First", _runtime).AddComponent<ProbeSingleton>());
        var second = _runtime.Build(() => new SceneObject("Second", _runtime).AddComponent<ProbeSingleton>());
        _runtime.RunFrame(1f / 60f);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(first, ProbeSingleton.Instance);
        Assert.True(first.SceneObject.SurvivesSceneLoad);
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
        var placed = _runtime.Build(() => new SceneObject("Placed", _runtime).AddComponent<ProbeSingleton>());
        Assert.Same(placed, ProbeSingleton.Instance);
    }

    [Fact]
    public void InstanceCreatedWhileAScenePieceIsBuiltIsRegisteredWithItsFlags()
    {
        var created = _runtime.Build(() => ProbeSingleton.Instance);
        _runtime.RunFrame(1f / 60f);

        Assert.Same(created, ProbeSingleton.Registered);
        Assert.False(created.SceneObject.IsDestroyed);
        Assert.Equal((true, false), (ProbeSingleton.IsInstanceExisting, ProbeSingleton.IsInstanceDestroyed));
    }
}
