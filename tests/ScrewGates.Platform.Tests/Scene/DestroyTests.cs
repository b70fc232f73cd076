/*
 * Covers the two ways of destroying objects and components: Destroy, which takes effect at the end
 * of the running frame, and DestroyImmediate, which takes effect within the call. Probes write
 * each hook to a journal and then run the action set for that hook, so the journal shows both the
 * order of hooks and what was still alive at that point. Destroyed things compare equal to null
 * through an overloaded operator while the C# reference stays usable, which is why the tests go on
 * reading names and journals afterwards.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Scene;

public class DestroyTests
{
    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndImmediateDoesNot()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var later = new SceneObject("later", runtime);
        later.AddProbe(journal);
        var now = new SceneObject("now", runtime);
        now.AddProbe(journal);
        var watcher = new SceneObject("watcher", runtime).AddProbe(journal);
        // The watcher is made last, so its late hook runs after the others' and shows that the
        // pending object outlives the whole late stage.
        watcher.Actions["late"] = _ => journal.Add($"late: later {(later == null ? "gone" : "alive")}, now {(now == null ? "gone" : "alive")}");
        runtime.Frames(1);
        // Drops the creation and first-frame hooks, so that the expected list starts with the
        // destruction.
        journal.Clear();

        SceneObject.Destroy(later);
        SceneObject.DestroyImmediate(now);
        Assert.True(now == null);
        Assert.False(later == null);
        runtime.Frames(1);

        Assert.Equal(["now:disabled", "now:destroyed", "later:frame", "watcher:frame", "later:late", "watcher:late",
            "late: later alive, now gone", "later:disabled", "later:destroyed"],
            journal.Where(e => !e.EndsWith(":fixed", StringComparison.Ordinal)));
        Assert.True(later == null);
    }

    // A destroyed object's hooks may ask for more destruction: it still happens at the end of the same frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestructionAskedForWhileObjectsAreRemovedHappensInTheSameFrame(bool wholeObject)
    {
        var runtime = TestRuntime.Create();
        var first = new SceneObject("first", runtime).AddProbe(new List<string>());
        var second = new SceneObject("second", runtime).AddProbe(new List<string>());
        // This hook runs while the end-of-frame removal is already under way, so the new request
        // has to be picked up by the same pass; no further frame is stepped before the asserts.
        first.Actions["destroyed"] = _ =>
        {
            if (wholeObject) SceneObject.Destroy(second.SceneObject);
            else Component.Destroy(second);
        };
        runtime.Frames(1);

        SceneObject.Destroy(first.SceneObject);
        runtime.Frames(1);

        Assert.True(second == null);
        // Destroying only the component leaves its object alive, so the object is gone just in the
        // whole-object case.
        Assert.Equal(wholeObject, second!.SceneObject == null);
    }

    [Fact]
    public void DestroyedObjectsAndComponentsCompareEqualToNull()
    {
        var runtime = TestRuntime.Create();
        var o = new SceneObject("o", runtime);
        var p = o.AddProbe(new List<string>());
        var same = o;
        Assert.True(o != null);
        Assert.True(p != null);

        // Takes the component along with its object, and needs no frame to do so.
        SceneObject.DestroyImmediate(o);

        Assert.True(o == null);
        Assert.True(p == null);
        Assert.True(o!.Equals(null));
        Assert.True(p!.Equals(null));
        Assert.True(same == o);          // two stale references are both "none"
        Assert.False(o is null);         // the reference itself stays usable for its name
        Assert.Equal("o", o.Name);
    }

    [Fact]
    public void DestroyingAParentDestroysItsSubtreeAndLeavesTheRoots()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent", runtime);
        parent.AddProbe(journal);
        var child = new SceneObject("child", runtime, parent.Transform);
        child.AddProbe(journal);
        var other = new SceneObject("other", runtime);
        journal.Clear();

        SceneObject.Destroy(parent);
        SceneObject.Destroy(parent); // asked twice: destroyed once
        runtime.Frames(1);

        Assert.True(child == null);
        Assert.Equal(["other"], runtime.Roots.Select(r => r.Name));
        // Disabling goes from parent to child, destroying from child to parent, so a parent's
        // destroyed hook runs after its child's. The filter drops the steps both still get in
        // their last frame.
        Assert.Equal(["parent:disabled", "child:disabled", "child:destroyed", "parent:destroyed"],
            journal.Where(e => e.EndsWith("disabled", StringComparison.Ordinal) || e.EndsWith("destroyed", StringComparison.Ordinal)));
        Assert.NotNull(other);
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObject()
    {
        var runtime = TestRuntime.Create();
        var o = new SceneObject("o", runtime);
        var doomed = o.AddProbe(new List<string>(), "doomed");
        var kept = o.AddProbe(new List<string>(), "kept");
        runtime.Frames(1);

        Component.Destroy(doomed);
        // The request is only pending here, so the lookup still finds the doomed component ahead
        // of the kept one.
        Assert.Same(doomed, o.GetComponent<Probe>());
        runtime.Frames(1);

        Assert.True(doomed == null);
        Assert.Same(kept, o.GetComponent<Probe>());
        Assert.Single(o.Components);
        Assert.Equal(["doomed:disabled", "doomed:destroyed"], doomed!.Journal.TakeLast(2));
        // A further step would push doomed:frame into the last two entries, where the disabled and
        // destroyed hooks stand now.
        runtime.Frames(1);
        Assert.DoesNotContain("doomed:frame", doomed.Journal.TakeLast(2));
    }

    [Fact]
    public void ComponentsDestroyedDuringTheFrameLoopDoNotMakeOthersMissTheirStep()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var probes = Enumerable.Range(0, 4).Select(i => new SceneObject($"p{i}", runtime).AddProbe(journal)).ToArray();
        // Gets the first-frame hooks out of the way before the action is set and the journal
        // cleared.
        runtime.Frames(1);
        // p2 removes one that already had its step this frame; p3 must still get its own.
        probes[2].Actions["frame"] = _ => SceneObject.DestroyImmediate(probes[0].SceneObject);
        journal.Clear();

        runtime.Frames(1);

        // Were the loop to walk a list by index, taking out p0 would move p3 into the place just
        // visited and skip it. p0 keeps the frame step it had but gets no late step.
        Assert.Equal(["p0:frame", "p1:frame", "p2:frame", "p3:frame", "p1:late", "p2:late", "p3:late"],
            journal.Where(e => e.EndsWith(":frame", StringComparison.Ordinal) || e.EndsWith(":late", StringComparison.Ordinal)));
    }
}
