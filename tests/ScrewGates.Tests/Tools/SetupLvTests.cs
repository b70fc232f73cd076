/*
 * Calls the setup component's methods directly on a level opened from a file and looks at what
 * they leave in the scene: the screws' parents, the gates' queues and the blocks' places. Every
 * test starts with Open, which writes the template into the content fixture and loads it back.
 * SpawnScrew makes the screws under parentSpawnScr, and SetPosScrew then moves them to the gates
 * or refuses and leaves them there. Whether it refused is read from the captured log, as the
 * method is called for its effect alone.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Tools;

/// <summary>The setup component's actions on a level template built from its file.</summary>
public sealed class SetupLvTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly ContentFixture _content = new ContentFixture().Use();
    /// <summary>
    /// Bound to this thread because test classes can run side by side: another test's message could
    /// otherwise satisfy, or spoil, the checks on what was logged.
    /// </summary>
    private readonly LogCapture _log = new(thisThreadOnly: true);

    public void Dispose()
    {
        _log.Dispose();
        _content.Dispose();
        _services.Dispose();
    }

    // Red (3 slots), blue (4) and green (4) blocks, in that order, and three empty gates.
    private const string ThreeBlocks = """
        { "board": "BOARD",
          "blocks": [{ "color": "Red", "axis": "All", "at": [0, 0], "slots": 3 },
                     { "color": "Blue", "axis": "All", "cells": [[0, 0], [1, 0]], "at": [1, 2], "slots": 4 },
                     { "color": "Green", "axis": "All", "cells": [[0, 0], [0, 1]], "at": [4, 3], "slots": 4 }],
          "gates": [{ "side": "top", "at": 0 }, { "side": "top", "at": 2 }, { "side": "bottom", "at": 4 }] }
        """;

    /// <summary>
    /// Five by five cells, the 25 that the preview test expects in posShapeMoveIns.
    /// </summary>
    private const string Board = "1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n";

    private LevelSetup Open(string template)
    {
        _content.Add("setup", template, Board, listed: false);
        var setup = LevelSetup.Open("setup", out var faults);
        // Open gives null when the level cannot be loaded; the faults then become the failure
        // message.
        Assert.True(setup is not null, string.Join("\n", faults));
        return setup;
    }

    [Fact]
    public void Slots_are_shared_out_over_the_gates_in_block_order_the_first_gates_taking_one_more()
    {
        var setup = Open(ThreeBlocks);
        setup.Setup.SpawnScrew();
        setup.Setup.SetPosScrew();
        setup.Setup.SetUpScrew();

        // Reduced to colours, since the order of colours is what sharing out decides. Eleven slots
        // over three gates are 3 each with 2 over, so gates 0 and 1 take four and gate 2 takes
        // three.
        var queues = setup.Queues().Select(q => q.Select(s => s.Color).ToArray()).ToArray();
        Assert.Equal([ColorType.Red, ColorType.Red, ColorType.Red, ColorType.Blue], queues[0]);
        Assert.Equal([ColorType.Blue, ColorType.Blue, ColorType.Blue, ColorType.Green], queues[1]);
        Assert.Equal([ColorType.Green, ColorType.Green, ColorType.Green], queues[2]);
        // A shared-out screw sits exactly on its holder, at the tool's scale, whatever place it
        // had where it was spawned.
        Assert.All(setup.Level.gates.SelectMany(g => g.screws), s =>
        {
            Assert.Equal(SetupLv.ScrewScale, s.Transform.LocalScale);
            Assert.Equal(Vector3.Zero, s.Transform.LocalPosition);
        });
        Assert.True(_log.Contains(LogLevel.Info, "Đã sắp xếp ốc thành công!"));
    }

    [Fact]
    public void Clearing_empties_every_holder_and_queue()
    {
        // Replace needs the gate's text letter for letter as in ThreeBlocks. Should the two drift
        // apart nothing is replaced, and the count of 5 below fails.
        var setup = Open(ThreeBlocks.Replace("""{ "side": "top", "at": 0 }""",
            """{ "side": "top", "at": 0, "screws": [{ "color": "Red" }, { "color": "Red" }, { "color": "Red" }, { "color": "Blue" }, { "color": "Blue" }] }"""));
        var gate = setup.Level.gates[0];
        Assert.Equal(5, gate.parentScrew!.Transform.ChildCount);

        setup.Setup.ClearScrewAtParent();

        // Holder and queue are separate records of the same screws, so both are checked, and
        // without a frame in between: the clearing has to take effect at once.
        Assert.Equal(0, gate.parentScrew.Transform.ChildCount);
        Assert.Empty(gate.screws);
    }

    [Fact]
    public void A_second_spawn_makes_a_new_set_and_leaves_the_first_unlisted()
    {
        var setup = Open(ThreeBlocks);
        setup.Setup.SpawnScrew();
        // A copy, so that it still names the first set after the second spawn.
        var first = setup.Setup.screws.ToList();
        setup.Setup.SpawnScrew();

        // One screw per slot, 3 + 4 + 4 = 11. The first set stays under the spawn parent, which
        // makes 22 children.
        Assert.Equal(11, setup.Setup.screws.Count);
        Assert.Equal(22, setup.Setup.parentSpawnScr!.ChildCount);
        Assert.Empty(setup.Setup.screws.Intersect(first));
    }

    public static TheoryData<string> Refusals() => new() { "too few screws", "no gates" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Sharing_out_refuses_with_too_few_screws_or_no_gates_and_moves_nothing(string why)
    {
        var setup = Open(ThreeBlocks);
        // A colour without a screw template gets no screws for its slots.
        if (why == "too few screws") setup.Setup.greenScrPrefab = null;
        // The order matters: the green template is taken away before spawning, which leaves 3 + 4
        // = 7 screws for 11 slots, while the gates are cleared after it, so that the full set
        // exists and the gates alone are at fault.
        setup.Setup.SpawnScrew();
        if (why == "no gates") setup.Level.gates.Clear();

        setup.Setup.SetPosScrew();

        Assert.True(_log.Contains(LogLevel.Error, "Số cổng hoặc số ốc không hợp lệ!"));
        Assert.False(_log.Contains(LogLevel.Info, "Đã sắp xếp ốc thành công!"));
        // A refusal must not stop halfway: every listed screw is still under the spawn parent.
        Assert.All(setup.Setup.screws, s => Assert.Same(setup.Setup.parentSpawnScr, s.Transform.Parent));
    }

    [Fact]
    public void The_preview_lays_blocks_onto_the_nearest_cells_at_the_tool_scale_and_back_to_their_stored_state()
    {
        var setup = Open(ThreeBlocks);
        var red = setup.Level.grid!.Shapes[0];
        // The block starts on its own cell; the nudge below is small enough that this cell stays
        // the nearest.
        var cell = red.Transform.Position;
        red.Transform.Position = cell + new Vector3(30, -20, 4);

        setup.Setup.ActicveShapes();

        Assert.Equal(SetupLv.ShapeScale, red.Transform.LocalScale);
        // Depth is left out here because the preview sets it anew.
        Assert.Equal(new Vector2(cell.X, cell.Y), new Vector2(red.Transform.Position.X, red.Transform.Position.Y));
        // Then the top layer's depth, in the blocks' parent's units.
        Assert.Equal(-10f, red.Transform.LocalPosition.Z);
        Assert.Equal(25, setup.Level.grid.posShapeMoveIns.Count);

        setup.Setup.DeActicveShapes();

        Assert.Empty(setup.Level.grid.posShapeMoveIns);
        // The stored state does not show: the block's sprite is scaled to zero and the level
        // object is switched off.
        Assert.Equal(Vector3.Zero, red.sprRend!.Transform.LocalScale);
        Assert.False(setup.Level.SceneObject.ActiveSelf);
    }
}
