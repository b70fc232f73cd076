using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

/// <summary>
/// A small level built from its template and played for a few seconds: the tree stands where the
/// board's cells are, each block and gate has the parts and states its start needs, and the gates
/// fill the block beside them with its screws seated on its cells.
/// </summary>
public class LevelBuilderTests
{
    // A 3 x 3 board without its lower right cell. A red bar over the two upper left cells lies on a
    // covered blue block; the top gate over the left column holds the bar's screws, the left gate
    // beside the middle row the blue one.
    private const string Template = """
        {
          "board": "b",
          "blocks": [
            { "color": "Red", "axis": "Horizontal", "cells": [[0,0],[1,0]], "at": [0, 0], "slots": 2, "targets": [0] },
            { "color": "Blue", "axis": "Vertical", "layer": -1, "cells": [[0,0]], "at": [1, 0], "slots": 1, "targets": [1] }
          ],
          "gates": [
            { "side": "top", "at": 0, "screws": [ { "color": "Red" }, { "color": "Red" } ] },
            { "side": "left", "at": 1, "screws": [ { "color": "Blue" } ] }
          ]
        }
        """;

    private const string BoardText = "1,1,1\n1,1,1\n1,1,0\n";

    // Cells are 100 units; the board's middle stands at (0, 40), so the upper left cell's centre is (-100, 140).
    private static Vector2 CellCentre(int column, int row) => new(-100 + 100 * column, 140 - 100 * row);

    private static TemplateScene Build()
    {
        var scene = new TemplateScene(Template, BoardText);
        Assert.Empty(LevelValidator.Check("levels/x.json", scene.Template, scene.Board));
        Assert.Equal(Vector3.One, scene.Build().Transform.LocalScale);
        return scene;
    }

    private static void Near(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void Blocks_are_built_on_their_cells_with_body_sprite_slots_and_the_marker_of_their_axis()
    {
        using var scene = Build();
        var (ctr, art) = (scene.Level!, scene.Art);
        Assert.Equal(2, ctr.grid!.Shapes.Count);
        var (bar, covered) = (ctr.grid.Shapes[0], ctr.grid.Shapes[1]);

        Assert.Equal("Shape", bar.SceneObject.Tag);
        Near(CellCentre(0, 0), bar.Transform.Position);
        Near(CellCentre(1, 0), covered.Transform.Position);
        // One box a cell, a little smaller than the cell so that neighbours slide past each other.
        var boxes = Assert.IsType<BoxCollider2D>(bar.SceneObject.GetComponent<Collider2D>()).Boxes;
        Assert.Equal([(Vector2.Zero, new Vector2(92)), (new Vector2(100, 0), new Vector2(92))], boxes);
        Assert.NotNull(bar.SceneObject.GetComponent<RigidBody2D>());

        // The sprite spans the cells, about their middle; slots and markers hang under it.
        var sprite = bar.sprRend!;
        Assert.Same(bar.Transform, sprite.Transform.Parent);
        Assert.Equal(new Vector2(200, 100), sprite.Size);
        Assert.Equal(new Vector3(50, 0, 0), sprite.Transform.LocalPosition);
        Assert.Equal(2, bar.posScrewMoveIns.Count);
        Assert.All(bar.posScrewMoveIns, s => Assert.Same(sprite.Transform, s.Transform.Parent));
        Assert.Same(sprite.Transform, bar.arrowHozi!.Transform.Parent);
        Assert.True(bar.arrowHozi.ActiveSelf);
        Assert.False(bar.arrowVer!.ActiveSelf);
        Assert.Same(art.ArrowHorizontal, Assert.Single(bar.sprArrHozies).Sprite);
        Assert.True(covered.arrowVer!.ActiveSelf);

        Assert.Equal((ColorType.Red, DirMoveType.Horizontal, 0), (bar.colorType, bar.dirMoveType, bar.layerAtBottom));
        Assert.Equal((ColorType.Blue, DirMoveType.Vertical, -1), (covered.colorType, covered.dirMoveType, covered.layerAtBottom));
        Assert.Equal([ctr.gates[0]], bar.gateTargets);
        Assert.Equal([ctr.gates[1]], covered.gateTargets);
    }

    [Fact]
    public void Gates_stand_beside_their_edge_cell_with_the_head_in_its_colour_and_the_queue_outside()
    {
        using var scene = Build();
        var (ctr, art) = (scene.Level!, scene.Art);
        var (top, left) = (ctr.gates[0], ctr.gates[1]);

        Near(CellCentre(0, 0) + new Vector2(0, 50), top.Transform.Position);
        Near(CellCentre(0, 1) - new Vector2(50, 0), left.Transform.Position);
        Assert.True(top.SceneObject.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Same(art.HeadGate(ColorType.Red), top.headGateSpr!.Sprite);
        Assert.Same(art.HeadGate(ColorType.Blue), left.headGateSpr!.Sprite);
        Assert.Equal([ColorType.Red, ColorType.Red], top.screws.Select(s => s.colorType));
        Assert.All(top.screws, s => Assert.Same(top.parentScrew!.Transform, s.Transform.Parent));
        Assert.False(top.isHideScrewGate);
    }

    [Fact]
    public void Played_the_level_settles_fills_the_bar_on_its_cells_and_uncovers_the_block_beneath()
    {
        using var scene = Build();
        var ctr = scene.Level!;
        var (bar, covered) = (ctr.grid!.Shapes[0], ctr.grid.Shapes[1]);
        var (top, left) = (ctr.gates[0], ctr.gates[1]);
        var red = top.screws.ToArray();
        ctr.Init();

        // The queues stand in a row going out from the heads, 50 apart, on holders that slide in.
        Assert.Equal([new Vector3(0, 38, -1), new Vector3(0, 88, -1)], red.Select(s => s.Transform.LocalPosition));
        Assert.Equal(new Vector3(0, 320, 0), top.parentScrew!.Transform.LocalPosition);
        scene.StepSeconds(0.7f);
        Near(CellCentre(0, 1) - new Vector2(50 + 38, 0), left.screws[0].Transform.Position);
        // The covered block waits beneath the bar, see-through and passed over.
        Assert.False(covered.canUse);
        Assert.True(covered.col!.IsTrigger);
        Assert.Equal(0.5f, covered.sprRend!.Alpha, 2);
        Assert.Equal(-1, covered.sprRend.SortingOrder);
        Assert.Equal([bar], top.shapeCollidings);
        Assert.Empty(left.shapeCollidings);

        // Grown in, the bar has a slot on each of its cells; the top gate seats a screw in each, and the bar vanishes.
        Assert.Equal(Vector3.One, bar.sprRend!.Transform.LocalScale);
        var slots = bar.posScrewMoveIns.Select(s => s.Transform).ToArray();
        Near(CellCentre(0, 0), slots[0].Position);
        Near(CellCentre(1, 0), slots[1].Position);
        scene.StepSeconds(0.4f);
        Assert.Empty(top.screws);
        Assert.Equal(2, ctr.NumOfCompletedScrews);
        Assert.Equal(slots, red.Select(s => s.Transform.Parent).OrderBy(t => t!.Position.X));

        scene.StepSeconds(1f);
        Assert.True(bar.IsDestroyed);
        Assert.DoesNotContain(bar, ctr.grid.Shapes);
        Assert.True(covered.canUse);
        Assert.False(covered.col.IsTrigger);
        Assert.Equal(1f, covered.sprRend.Alpha, 2);
        Assert.Equal(0, covered.layerAtBottom);
        Near(CellCentre(1, 0), covered.Transform.Position);
    }
}
