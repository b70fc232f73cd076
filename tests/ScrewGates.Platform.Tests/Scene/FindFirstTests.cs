/*
 * Checks which component FindFirst returns: the first one in hierarchy order that is enabled and
 * on an active object, or null if there is none. Each probe carries a label, so a wrong pick shows
 * by name in the failed assert.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Scene;

public class FindFirstTests
{
    [Fact]
    public void FindsTheFirstActiveEnabledComponentInHierarchyOrder()
    {
        var runtime = TestRuntime.Create();
        // Each candidate placed before the wanted one is ruled out for a different reason, so
        // dropping any one check makes the test report that candidate's label.
        var inactiveRoot = new SceneObject("inactive-root", runtime);
        inactiveRoot.AddProbe(new List<string>(), "in-inactive-root");
        inactiveRoot.SetActive(false);

        var root = new SceneObject("root", runtime);
        var hiddenBranch = new SceneObject("hidden", runtime, root.Transform);
        // This object is itself switched on; only its parent is off, so looking at the object's
        // own flag is not enough.
        new SceneObject("under-hidden", runtime, hiddenBranch.Transform).AddProbe(new List<string>(), "under-hidden");
        hiddenBranch.SetActive(false);
        var disabled = new SceneObject("disabled", runtime, root.Transform).AddProbe(new List<string>(), "disabled");
        disabled.Enabled = false;
        var destroyed = new SceneObject("destroyed", runtime, root.Transform).AddProbe(new List<string>(), "destroyed");
        SceneObject.DestroyImmediate(destroyed.SceneObject);
        new SceneObject("wanted", runtime, root.Transform).AddProbe(new List<string>(), "wanted");
        new SceneObject("later", runtime).AddProbe(new List<string>(), "later");

        Assert.Equal("wanted", runtime.FindFirst<Probe>()?.Label);
        Assert.Null(runtime.FindFirst<Camera>());
    }

    [Fact]
    public void SiblingOrderDecidesWhichIsFirst()
    {
        var runtime = TestRuntime.Create();
        var root = new SceneObject("root", runtime);
        new SceneObject("a", runtime, root.Transform).AddProbe(new List<string>(), "a");
        var b = new SceneObject("b", runtime, root.Transform);
        b.AddProbe(new List<string>(), "b");

        // b was made second, so it can win only if the search follows sibling order and not the
        // order of creation.
        b.Transform.SetAsFirstSibling();

        Assert.Equal("b", runtime.FindFirst<Probe>()?.Label);
    }
}
