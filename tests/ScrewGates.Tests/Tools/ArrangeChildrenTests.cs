/*
 * Runs ArrangeChildrenEditor on a stepped scene and checks where it leaves the children and what
 * it logs. One component has a parent without children and must stay silent; the other straightens
 * three scattered, rotated screws.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Tools;

/// <summary>The line-up that both the setup component and the stand-alone editor run.</summary>
[Collection(ScrewGates.Tests.Level.LevelLogCollection.Name)]
public sealed class ArrangeChildrenTests
{
    [Fact]
    public void Children_line_up_from_the_first_one_unrotated_and_an_empty_parent_says_nothing()
    {
        using var scene = new SteppedScene();
        var runtime = scene.Runtime;
        var holder = new SceneObject("Holder", runtime);
        // With the holder at 30 and each child at a local 45, a child that merely had its local
        // rotation zeroed would still be turned with its parent, and the RotationZ check at the
        // end would fail.
        holder.Transform.RotationZ = 30f;
        Vector3[] places = [new(0.3f, 0.1f, 0), new(5, 5, 0), new(7, 1, 0)];
        foreach (var p in places)
        {
            var child = new SceneObject("Screw", runtime, holder.Transform);
            child.Transform.LocalPosition = p;
            child.Transform.LocalRotationZ = 45f;
        }
        var empty = new SceneObject("Empty", runtime).AddComponent<ArrangeChildrenEditor>();
        empty.parent = empty.Transform;
        var editor = holder.AddComponent<ArrangeChildrenEditor>();
        editor.parent = holder.Transform;
        // Counted before the empty parent runs, and compared before the second editor logs its
        // success line.
        var before = scene.Logs.Entries.Count;

        empty.ArrangeChildren();
        Assert.Equal(before, scene.Logs.Entries.Count);
        editor.ArrangeChildren();

        // The first child keeps (0.3, 0.1); the others follow in child order at steps of 1 in x
        // and take its y, so (5, 5) becomes (1.3, 0.1).
        var at = holder.Transform.Children.Select(c => c.LocalPosition).ToArray();
        Assert.Equal(0.3f, at[0].X, 4);
        Assert.Equal(1.3f, at[1].X, 4);
        Assert.Equal(2.3f, at[2].X, 4);
        Assert.All(at, p => Assert.Equal(0.1f, p.Y, 4));
        Assert.All(holder.Transform.Children, c => Assert.Equal(0f, c.RotationZ, 3));
        Assert.True(scene.Logs.Contains(LogLevel.Info, "Children arranged successfully!"));
    }
}
