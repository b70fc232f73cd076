using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Scene;

public class TransformTests
{
    private const float Precision = 1e-3f;

    /// <summary>New parent placements: position, rotation about z, uniform scale.</summary>
    public static TheoryData<float, float, float, float> Parents => new()
    {
        { 0, 0, 0, 1 },
        { 100, -50, 0, 1 },
        { 100, -50, 90, 1 },
        { -30, 20, 45, 2 },
        { 5, 5, -400, 0.5f }, // turns beyond a full circle
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void ReparentingKeepsTheWorldPlacement(float x, float y, float degrees, float scale)
    {
        var runtime = TestRuntime.Create();
        var parent = new SceneObject("parent", runtime);
        parent.Transform.LocalPosition = new Vector3(x, y, 3);
        parent.Transform.LocalRotationZ = degrees;
        parent.Transform.LocalScale = new Vector3(scale);
        var child = new SceneObject("child", runtime);
        child.Transform.LocalPosition = new Vector3(12, 34, 5);
        child.Transform.LocalRotationZ = 30;
        child.Transform.LocalScale = new Vector3(2, 3, 1);
        var point = child.Transform.TransformPoint(new Vector3(1, 1, 0));

        child.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(12, 34, 5), child.Transform.Position);
        Assert.Equal(30, child.Transform.RotationZ, Precision);
        AssertNear(new Vector3(2, 3, 1), child.Transform.LossyScale);
        AssertNear(point, child.Transform.TransformPoint(new Vector3(1, 1, 0)));
        Assert.Same(parent.Transform, child.Transform.Parent);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 34, 5), child.Transform.LocalPosition);
        Assert.Equal(30, child.Transform.LocalRotationZ, Precision);
    }

    [Fact]
    public void ReparentingWithoutKeepingWorldKeepsTheLocalPlacement()
    {
        var runtime = TestRuntime.Create();
        var parent = new SceneObject("parent", runtime);
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = new SceneObject("child", runtime);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);

        child.Transform.SetParent(parent.Transform, keepWorld: false);

        AssertNear(new Vector3(1, 2, 0), child.Transform.LocalPosition);
        AssertNear(new Vector3(101, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void MovingAParentMovesItsChildrenWherePreviouslyRead()
    {
        var runtime = TestRuntime.Create();
        var a = new SceneObject("a", runtime);
        var b = new SceneObject("b", runtime, a.Transform);
        var c = new SceneObject("c", runtime, b.Transform);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        _ = c.Transform.Position;
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        _ = b.Transform.Position; // b clean again, c still stale
        a.Transform.LocalRotationZ = 90;

        AssertNear(new Vector3(0, 11, 0), c.Transform.Position);
    }

    [Fact]
    public void ACycleIsRefused()
    {
        var runtime = TestRuntime.Create();
        var a = new SceneObject("a", runtime);
        var b = new SceneObject("b", runtime, a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Theory]
    [InlineData("first", 2, "c,a,b")]
    [InlineData("last", 0, "b,c,a")]
    [InlineData("index", 0, "b,a,c")] // index 1
    [InlineData("index-past-end", 0, "b,c,a")]
    public void SiblingOrderCanBeChanged(string how, int which, string expected)
    {
        var runtime = TestRuntime.Create();
        var parent = new SceneObject("parent", runtime);
        var kids = new[] { "a", "b", "c" }.Select(n => new SceneObject(n, runtime, parent.Transform).Transform).ToArray();
        var t = kids[which];
        switch (how)
        {
            case "first": t.SetAsFirstSibling(); break;
            case "last": t.SetAsLastSibling(); break;
            case "index": t.SiblingIndex = 1; break;
            default: t.SiblingIndex = 99; break;
        }
        Assert.Equal(expected, string.Join(",", parent.Transform.Children.Select(c => c.Name)));
        Assert.Equal(Array.IndexOf(expected.Split(','), t.Name), t.SiblingIndex);
    }

    [Fact]
    public void RootsHaveASiblingOrderToo()
    {
        var runtime = TestRuntime.Create();
        var a = new SceneObject("a", runtime);
        _ = new SceneObject("b", runtime);
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "a"], runtime.Roots.Select(r => r.Name));
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var off = new SceneObject("off", runtime);
        off.SetActive(false);
        var o = new SceneObject("o", runtime);
        o.AddProbe(journal);
        journal.Clear();

        o.Transform.SetParent(off.Transform);
        o.Transform.SetParent(null);

        Assert.Equal(["o:disabled", "o:enabled"], journal);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"expected {expected}, got {actual}");
    }
}
