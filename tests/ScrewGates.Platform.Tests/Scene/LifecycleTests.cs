/*
 * Pins which lifecycle hooks a component gets, and in what order, as objects are made, switched on
 * and off, built, destroyed or told to quit. Each case in the table is a scenario that acts on a
 * fresh runtime and a journal; the theory runs it and compares the journal with the expected list.
 * Scenarios add lines starting with two dashes to mark a moment between hooks. Helper objects
 * write to lists of their own, so only the component under test shows up.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Takes the journal as well as the runtime, so that a scenario can hand it to its probes, add
    /// marks or clear it.
    /// </summary>
    public delegate void Scenario(GameRuntime runtime, List<string> journal);

    /// <summary>Each case acts on a fresh runtime; the journal holds the hooks in the order they ran.</summary>
    public static TheoryData<string, Scenario, string[]> Cases => new()
    {
        {
            "added to an active object, then two frames",
            (r, j) => { new SceneObject("a", r).AddProbe(j); r.Frames(2); },
            ["a:created", "a:enabled", "a:first", "a:frame", "a:late", "a:frame", "a:late"]
        },
        {
            "made during a frame: first frame only on the next one",
            (r, j) =>
            {
                var maker = new SceneObject("maker", r).AddProbe(new List<string>());
                // Runs inside frame 1. The new component is created and enabled on the spot but is
                // left out of the rest of that frame, so its single set of steps comes from frame
                // 2.
                maker.Actions["first"] = _ => new SceneObject("b", r).AddProbe(j);
                r.Frames(2);
            },
            ["b:created", "b:enabled", "b:first", "b:frame", "b:late"]
        },
        {
            "added to an inactive object: nothing until it is first active",
            (r, j) =>
            {
                var o = new SceneObject("c", r);
                o.SetActive(false);
                // Adding to an inactive object calls no hook; the created hook is held back until
                // the object is first active.
                o.AddProbe(j);
                r.Frames(1);
                j.Add("-- activate");
                o.SetActive(true);
            },
            ["-- activate", "c:created", "c:enabled"]
        },
        {
            "under an inactive parent: created when the parent turns on",
            (r, j) =>
            {
                var parent = new SceneObject("p", r);
                parent.SetActive(false);
                // The child's own flag stays on. It is held back by its parent alone and needs no
                // call of its own when the parent turns on.
                new SceneObject("child", r, parent.Transform).AddProbe(j);
                j.Add("-- activate");
                parent.SetActive(true);
            },
            ["-- activate", "child:created", "child:enabled"]
        },
        {
            "disabled and enabled again, routines stopped on the way",
            (r, j) =>
            {
                var p = new SceneObject("d", r).AddProbe(j);
                // Switching the object off and disabling the component lead to the same hooks, and
                // created is not repeated. No frame is run, so no first-frame hook appears.
                p.SceneObject.SetActive(false);
                p.SceneObject.SetActive(true);
                p.Enabled = false;
                p.Enabled = true;
            },
            ["d:created", "d:enabled", "d:disabled", "d:enabled", "d:disabled", "d:enabled"]
        },
        {
            "disabled before its first frame: first frame waits until it is enabled",
            (r, j) =>
            {
                var p = new SceneObject("e", r).AddProbe(j);
                p.Enabled = false;
                // Two frames pass without using up the first-frame hook; it is still owed when the
                // component is enabled.
                r.Frames(2);
                j.Add("-- enable");
                p.Enabled = true;
                r.Frames(1);
            },
            ["e:created", "e:enabled", "e:disabled", "-- enable", "e:enabled", "e:first", "e:frame", "e:late"]
        },
        {
            "disabled before its first frame, enabled by another's frame hook: no step before its first frame",
            (r, j) =>
            {
                // Made before the component under test, so its frame hook runs earlier in the same
                // pass and enables the other while the pass is still going.
                var enabler = new SceneObject("enabler", r).AddProbe(new List<string>());
                var p = new SceneObject("e2", r).AddProbe(j);
                p.Enabled = false;
                r.Frames(1);
                enabler.Actions["frame"] = _ => p.Enabled = true;
                j.Add("-- enabled during the next frame");
                // In the first of these frames the component gets only its enabled hook, neither
                // frame nor late; the second gives it first, frame and late. The action sets
                // Enabled again then, which adds no second enabled entry.
                r.Frames(2);
            },
            ["e2:created", "e2:enabled", "e2:disabled", "-- enabled during the next frame", "e2:enabled", "e2:first", "e2:frame", "e2:late"]
        },
        {
            "destroyed: disabled, then destroyed at the end of the frame",
            (r, j) =>
            {
                var p = new SceneObject("f", r).AddProbe(j);
                p.Actions["frame"] = q => { SceneObject.Destroy(q.SceneObject); j.Add("-- destroy asked"); };
                // The late hook still runs after the request, since removal waits for the end of
                // the frame. The second frame shows that nothing follows destroyed.
                r.Frames(2);
            },
            ["f:created", "f:enabled", "f:first", "f:frame", "-- destroy asked", "f:late", "f:disabled", "f:destroyed"]
        },
        {
            "never active, then destroyed: no hooks at all",
            (r, j) =>
            {
                var o = new SceneObject("g", r);
                o.SetActive(false);
                o.AddProbe(j);
                // A component that was never created gets no disabled or destroyed hook either, so
                // the pairs stay balanced.
                SceneObject.Destroy(o);
                r.Frames(1);
            },
            []
        },
        {
            "switched off by its own enabled hook: no second component is created",
            (r, j) =>
            {
                var o = new SceneObject("h", r);
                o.SetActive(false);
                var first = o.AddProbe(j, "h1");
                o.AddProbe(j, "h2");
                // Runs while the object is still being switched on. The walk over its components
                // has to notice that the object is off again and leave h2 uncreated.
                first.Actions["enabled"] = q => q.SceneObject.SetActive(false);
                o.SetActive(true);
            },
            ["h1:created", "h1:enabled", "h1:disabled"]
        },
        {
            "built: hooks wait for the whole build, then run parent first",
            (r, j) =>
            {
                // Outside Build, adding a probe to an active object calls its hooks at once, so
                // root would be created before the kid exists. Here the mark comes first, and then
                // each component gets created and enabled together before the next one.
                r.Build(() =>
                {
                    var root = new SceneObject("root", r);
                    root.AddProbe(j);
                    new SceneObject("kid", r, root.Transform).AddProbe(j);
                    j.Add("-- built");
                    return root;
                });
            },
            ["-- built", "root:created", "root:enabled", "kid:created", "kid:enabled"]
        },
        {
            "quit reaches active components, including one not yet past its first frame",
            (r, j) =>
            {
                new SceneObject("q1", r).AddProbe(j);
                r.Frames(1);
                new SceneObject("q2", r).AddProbe(j);
                // Created and enabled before it is switched off, so it shows that quit goes by
                // being active now and not by having once been created.
                var off = new SceneObject("off", r);
                off.AddProbe(j);
                off.SetActive(false);
                j.Clear();
                r.Quit();
                // The second call must add nothing: the expected list holds one quit per
                // component.
                r.Quit();
            },
            ["q1:quit", "q2:quit"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HooksRunInLifecycleOrder(string name, Scenario scenario, string[] expected)
    {
        // The name only labels the case in the test report.
        _ = name;
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        scenario(runtime, journal);
        // Fixed steps depend on accumulated time, not on the lifecycle; the frame-loop tests pin them.
        Assert.Equal(expected, journal.Where(e => !e.EndsWith(":fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void ObjectsMadeInsideBuildAreFoundButNotCreatedUntilItEnds()
    {
        var runtime = TestRuntime.Create();
        Probe? seen = null;
        runtime.Build(() =>
        {
            var o = new SceneObject("x", runtime);
            var p = o.AddProbe(new List<string>());
            // The lookup already sees the new component by its place in the hierarchy, although
            // none of its hooks has run.
            seen = runtime.FindFirst<Probe>();
            Assert.Empty(p.Journal);
            return o;
        });
        Assert.NotNull(seen);
        // The hooks ran as Build ended; no frame was needed.
        Assert.Equal(["x:created", "x:enabled"], seen!.Journal);
    }
}
