/*
 * Checks how scenes replace one another, with LoadNow acting within the call and LoadAsync at the
 * end of the frame. WithScenes registers two scenes whose builders each make one root with a probe
 * on a shared journal, so the hooks of the old and new scene can be read in one sequence. The old
 * scene is destroyed before the new one is built.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Scene;

public class SceneLoadTests
{
    private static GameRuntime WithScenes(List<string> journal)
    {
        var runtime = TestRuntime.Create();
        // The builder is only stored here; it runs on each load, so loading A twice makes a new
        // a-thing each time.
        runtime.Scenes.Register("A", r => new SceneObject("a-thing", r).AddProbe(journal));
        runtime.Scenes.Register("B", r => new SceneObject("b-thing", r).AddProbe(journal));
        return runtime;
    }

    [Fact]
    public void LoadingReplacesTheSceneButKeepsSurvivorsWithTheirChildren()
    {
        var journal = new List<string>();
        var runtime = WithScenes(journal);
        runtime.Scenes.LoadNow("A");
        var keeper = new SceneObject("keeper", runtime);
        var keptChild = new SceneObject("kept-child", runtime, keeper.Transform);
        // Called on the child but effective for the whole tree, which is why the keeper and its
        // probe survive too.
        keptChild.KeepAcrossSceneLoads(); // marks the root of its tree
        var keeperProbe = keeper.AddProbe(journal);

        runtime.Scenes.LoadNow("B");

        Assert.Equal("B", runtime.Scenes.ActiveSceneName);
        // The survivor keeps its place, and the new scene's root comes after it.
        Assert.Equal(["keeper", "b-thing"], runtime.Roots.Select(r => r.Name));
        Assert.True(keptChild != null);
        Assert.Contains("a-thing:destroyed", journal);
        Assert.DoesNotContain("keeper:destroyed", journal);
        Assert.True(keeperProbe.IsActiveAndEnabled);
    }

    [Fact]
    public void AsyncLoadHappensAtTheEndOfTheFrameItWasAskedIn()
    {
        var journal = new List<string>();
        var runtime = WithScenes(journal);
        runtime.Scenes.LoadNow("A");
        // Uses up the first-frame hook of a-thing, so the next frame's journal holds only its
        // ordinary steps.
        runtime.Frames(1);
        journal.Clear();

        var op = runtime.Scenes.LoadAsync("B");
        Assert.False(op.IsDone);
        Assert.Equal("A", runtime.Scenes.ActiveSceneName);
        runtime.Frames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", runtime.Scenes.ActiveSceneName);
        // The old scene still gets its full last frame. The new one is created at the end of it
        // and has no step yet.
        Assert.Equal(["a-thing:frame", "a-thing:late", "a-thing:disabled", "a-thing:destroyed", "b-thing:created", "b-thing:enabled"],
            journal.Where(e => !e.EndsWith(":fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadsAskedForInOneFrameAreAllDoneInOrderAndTheLastStays()
    {
        var journal = new List<string>();
        var runtime = WithScenes(journal);
        runtime.Scenes.LoadNow("A");
        runtime.Frames(1);

        var first = runtime.Scenes.LoadAsync("B");
        var second = runtime.Scenes.LoadAsync("A");
        journal.Clear();
        runtime.Frames(1);

        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal("A", runtime.Scenes.ActiveSceneName);
        // The first load is not skipped in favour of the second: b-thing is created and destroyed
        // within one end of frame, without a single step.
        Assert.Equal(["a-thing:frame", "a-thing:late", "a-thing:disabled", "a-thing:destroyed", "b-thing:created", "b-thing:enabled",
            "b-thing:disabled", "b-thing:destroyed", "a-thing:created", "a-thing:enabled"],
            journal.Where(e => !e.EndsWith(":fixed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnknownSceneIsRefusedNamingIt(bool async)
    {
        var runtime = WithScenes(new List<string>());
        var e = Assert.Throws<ArgumentException>(() =>
        {
            // Both calls throw straight away; the async one does not wait for the end of the frame
            // to find that the name is unknown.
            if (async) runtime.Scenes.LoadAsync("Nowhere");
            else runtime.Scenes.LoadNow("Nowhere");
        });
        Assert.Contains("Nowhere", e.Message);
    }
}
