/*
 * Checks how the board turns its grid text into cell objects and into posShapeMoveIns, the list of
 * positions that blocks share. Board wires up a scene with the text, cell size, gap and
 * transforms, and a test then calls one of two entry points. Init makes the cells, fills the list
 * and starts the blocks, while SetUpPosShapeMoveInGrid fills the same list without making cells.
 * The two also differ on broken input: Init empties the list, but the authoring call leaves it
 * alone.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Level;

/// <summary>
/// Sharing a collection with GridDataTests keeps xUnit from running the two classes at the same
/// time; both check captured log messages.
/// </summary>
[Collection(LevelLogCollection.Name)]
public class GridTests
{
    private static readonly Sprite Bold = BoardScene.Sprite("bold");
    private static readonly Sprite Light = BoardScene.Sprite("light");

    /// <summary>
    /// Prepares the board but does not start it, so a test can still break a part or add blocks
    /// before calling Init. The cell parent is a child of the board, which is why boardPosition
    /// moves the recorded positions while parentLocal shifts the layout inside the board. Passing
    /// false for nodeRenderer gives the missing SpriteRenderer case.
    /// </summary>
    private static BoardScene Board(string text, Vector2 cell, Vector2 offset, Vector3 boardPosition, Vector3 parentLocal, bool nodeRenderer = true)
    {
        var scene = new BoardScene();
        scene.Grid.Transform.LocalPosition = boardPosition;
        scene.Grid.tfParentGrid = scene.Obj("Cells", parentLocal, scene.Grid.Transform).Transform;
        scene.Grid.offset = offset;
        scene.Grid.curgridData = new GridData { gridInputText = text };
        scene.Grid.nodePrefab = BoardScene.NodePrefab(cell, Bold, Light, nodeRenderer);
        return scene;
    }

    /// <summary>
    /// Compares to three decimals, since sums such as -1.15 + 10 are not exact in floats.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// The expected numbers follow from a pitch of cell plus gap, 1.1, with a gap counted after the
    /// last cell too. Three columns span 3.3, so the first centre is at -1.65 + 0.5 = -1.15, and
    /// two rows span 2.2, so the top one is at 1.1 - 0.5 = 0.6. Rows go downwards.
    /// </summary>
    [Fact]
    public void Cells_are_laid_out_round_the_parent_with_the_gap_and_recorded_through_the_board_transform()
    {
        using var scene = Board("1,0,1\n1,1,1", new Vector2(1, 1), new Vector2(0.1f, 0.1f), new Vector3(10, 5, 0), Vector3.Zero);
        scene.Grid.Init(scene.LevelCtr);

        var cells = scene.Grid.tfParentGrid!.Children;
        // The zero at row 0, column 1 makes no cell, and its neighbours keep their own column
        // numbers.
        Assert.Equal(["Node (0, 0)", "Node (0, 2)", "Node (1, 0)", "Node (1, 1)", "Node (1, 2)"], cells.Select(c => c.Name));
        var local = new[] { new Vector2(-1.15f, 0.6f), new Vector2(1.05f, 0.6f), new Vector2(-1.15f, -0.5f), new Vector2(-0.05f, -0.5f), new Vector2(1.05f, -0.5f) };
        for (var i = 0; i < local.Length; i++)
        {
            Near(local[i], new Vector2(cells[i].LocalPosition.X, cells[i].LocalPosition.Y));
            // Positions are recorded in the same order as the children, with the board's (10, 5)
            // added.
            Near(local[i] + new Vector2(10, 5), scene.Grid.posShapeMoveIns[i]);
        }
        Assert.Equal(5, scene.Grid.posShapeMoveIns.Count);
        Assert.Contains("0000= (1.00, 1.00)", scene.Logs.Messages(LogLevel.Info));
        Assert.Contains("000StartPos= (-1.15, 0.60)", scene.Logs.Messages(LogLevel.Info));
        Assert.Contains("000StartPosGrid= (10.00, 5.00)", scene.Logs.Messages(LogLevel.Info));
        Assert.Contains("posNode row,cow = (-0.05, -0.50)", scene.Logs.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Worked for the first cell: x is 3 - 2 + 1 = 2 and y is 1 + 4 - 2 = 3, and the board then
    /// adds 100 to x. Adding the parent's world placement as well would count its 3 and 1 twice.
    /// </summary>
    [Fact]
    public void Without_a_gap_the_pattern_is_centred_on_the_parent_and_only_the_board_transform_moves_positions()
    {
        // The parent's local position shifts the layout; its own world placement is not applied twice.
        using var scene = Board("1,1\n1,1", new Vector2(2, 4), Vector2.Zero, new Vector3(100, 0, 0), new Vector3(3, 1, 0));
        scene.Grid.Init(scene.LevelCtr);
        Assert.Equal(
            [new Vector2(102, 3), new Vector2(104, 3), new Vector2(102, -1), new Vector2(104, -1)],
            scene.Grid.posShapeMoveIns);
    }

    /// <summary>
    /// Light falls where row plus column is even: (0, 0) and (1, 1) are light, (0, 1) and (1, 2)
    /// are bold. The empty places still count in the pattern.
    /// </summary>
    [Fact]
    public void Cells_alternate_sprites_like_a_checkerboard_starting_light()
    {
        using var scene = Board("1,1,0\n0,1,1", new Vector2(1, 1), Vector2.Zero, Vector3.Zero, Vector3.Zero);
        scene.Grid.Init(scene.LevelCtr);
        var sprites = scene.Grid.tfParentGrid!.Children.ToDictionary(c => c.Name, c => c.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(4, sprites.Count);
        Assert.Same(Light, sprites["Node (0, 0)"]);
        Assert.Same(Bold, sprites["Node (0, 1)"]);
        Assert.Same(Light, sprites["Node (1, 1)"]);
        Assert.Same(Bold, sprites["Node (1, 2)"]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    public void A_cell_shows_bold_for_any_order_but_zero(int order, int boldExpected)
    {
        using var scene = new BoardScene(withCamera: false);
        var o = scene.Obj("Node");
        var node = o.AddComponent<NodeGrid>();
        node.sprBold = Bold;
        node.sprLight = Light;
        node.sprRend = o.AddComponent<SpriteRenderer>();
        node.Init(order);
        Assert.Same(boldExpected == 1 ? Bold : Light, node.sprRend.Sprite);
    }

    /// <summary>
    /// The first row sets the width at 2, so the third value of row 1 is ignored, while the short
    /// last row gives its single cell without failing.
    /// </summary>
    [Fact]
    public void Later_rows_read_only_as_many_columns_as_the_first_row()
    {
        using var scene = Board("1,1\n1,1,1\n1", Vector2.One, Vector2.Zero, Vector3.Zero, Vector3.Zero);
        scene.Grid.Init(scene.LevelCtr);
        Assert.Equal(["Node (0, 0)", "Node (0, 1)", "Node (1, 0)", "Node (1, 1)", "Node (2, 0)"], scene.Grid.tfParentGrid!.Children.Select(c => c.Name));
    }

    /// <summary>
    /// The blocks must hold the board's own list, not a copy, or a later refill would not reach
    /// them. The second half repeats the check after the authoring call, where the count of 2 also
    /// shows that positions are not added twice.
    /// </summary>
    [Fact]
    public void The_shared_position_list_reaches_every_block_by_reference()
    {
        using var scene = Board("1,1", Vector2.One, Vector2.Zero, Vector3.Zero, Vector3.Zero);
        var a = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One);
        var b = scene.Block(ColorType.Blue, Vector3.Zero, Vector2.One);
        scene.Grid.Init(scene.LevelCtr);
        Assert.Same(scene.Grid.posShapeMoveIns, a.posMoveInShapes);
        Assert.Same(scene.Grid.posShapeMoveIns, b.posMoveInShapes);
        Assert.Same(scene.Grid, a.grid);

        scene.Grid.SetUpPosShapeMoveInGrid();
        Assert.Same(scene.Grid.posShapeMoveIns, a.posMoveInShapes);
        Assert.Equal(2, a.posMoveInShapes.Count);
    }

    [Fact]
    public void Authoring_positions_match_the_built_ones_without_making_cells()
    {
        using var scene = Board("1,0,1\n1,1,1", new Vector2(1, 1), new Vector2(0.1f, 0.1f), new Vector3(10, 5, 0), Vector3.Zero);
        scene.Grid.SetUpPosShapeMoveInGrid();
        // The copy is needed because the board may refill the same list in Init, and the list
        // would then be compared with itself.
        var authored = scene.Grid.posShapeMoveIns.ToList();
        Assert.Empty(scene.Grid.tfParentGrid!.Children);
        scene.Grid.Init(scene.LevelCtr);
        Assert.Equal(authored, scene.Grid.posShapeMoveIns);
    }

    /// <summary>
    /// Ways to break a board: no grid data, grid data with a null structure, or a cell prefab
    /// without a SpriteRenderer.
    /// </summary>
    public enum Fault { NoAsset, NoStructure, NoRenderer }

    /// <summary>
    /// The Vietnamese messages say that the grid data or its structure is not valid, and that the
    /// node prefab has no SpriteRenderer. The stale position (9, 9) is planted first, so an empty
    /// list at the end proves that it was cleared.
    /// </summary>
    [Theory]
    [InlineData(Fault.NoAsset, "GridData hoặc GridStructure không hợp lệ!")]
    [InlineData(Fault.NoStructure, "GridData hoặc GridStructure không hợp lệ!")]
    [InlineData(Fault.NoRenderer, "Node prefab không có SpriteRenderer!")]
    public void A_broken_board_logs_an_error_makes_nothing_and_still_starts_the_blocks(Fault fault, string error)
    {
        using var scene = Board("1,1", Vector2.One, Vector2.Zero, Vector3.Zero, Vector3.Zero, nodeRenderer: fault != Fault.NoRenderer);
        var block = scene.Block(ColorType.Red, new Vector3(4, 4, 0), Vector2.One);
        scene.Grid.posShapeMoveIns.Add(new Vector2(9, 9));
        if (fault == Fault.NoAsset) scene.Grid.curgridData = null;

        // The null structure is handed straight to SpawnGrid. The block checks belong to the Init
        // path, which must start the blocks even though no cells were made.
        if (fault == Fault.NoStructure)
        {
            scene.Grid.curgridData!.gridStructure = null!;
            scene.Grid.SpawnGrid();
        }
        else
        {
            scene.Grid.Init(scene.LevelCtr);
            Assert.Same(scene.Grid, block.grid);
            Assert.Same(scene.Grid.posShapeMoveIns, block.posMoveInShapes);
        }

        Assert.Contains(error, scene.Logs.Messages(LogLevel.Error));
        Assert.Empty(scene.Grid.posShapeMoveIns);
        Assert.Empty(scene.Grid.tfParentGrid!.Children);
    }

    /// <summary>
    /// Unlike Init, the authoring call must fail before it changes anything: the planted (9, 9)
    /// survives, and the block keeps the very list it was given.
    /// </summary>
    [Theory]
    [InlineData(Fault.NoAsset, "GridData hoặc GridStructure không hợp lệ!")]
    [InlineData(Fault.NoRenderer, "Node prefab không có SpriteRenderer!")]
    public void A_broken_board_leaves_the_authoring_positions_and_the_blocks_lists_as_they_were(Fault fault, string error)
    {
        using var scene = Board("1,1", Vector2.One, Vector2.Zero, Vector3.Zero, Vector3.Zero, nodeRenderer: fault != Fault.NoRenderer);
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One);
        var own = new List<Vector2> { new(3, 3) };
        block.posMoveInShapes = own;
        scene.Grid.posShapeMoveIns.Add(new Vector2(9, 9));
        if (fault == Fault.NoAsset) scene.Grid.curgridData = null;

        scene.Grid.SetUpPosShapeMoveInGrid();

        Assert.Contains(error, scene.Logs.Messages(LogLevel.Error));
        Assert.Equal([new Vector2(9, 9)], scene.Grid.posShapeMoveIns);
        Assert.Same(own, block.posMoveInShapes);
    }
}
