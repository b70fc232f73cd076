using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// A level is built in the state its start expects, so the frames drawn before the level
/// controller starts (a tenth of a second) already look right: no block in its finished look,
/// no secret screw's colour, nothing of a hidden queue beyond its visible screws, and the screws
/// faded out until their holder has slid in from under the bars.
/// </summary>
public class FirstFrameTests
{
    private const string Template = """
        {
          "board": "b",
          "blocks": [ { "color": "Red", "axis": "All", "cells": [[0,0],[1,0]], "at": [0, 1], "slots": 4, "targets": [0] } ],
          "gates": [ { "side": "top", "at": 1, "hideQueue": true, "visible": 2,
                       "screws": [ { "color": "Red" }, { "color": "Red", "type": "Secret" }, { "color": "Red" }, { "color": "Red", "type": "Secret" } ] } ]
        }
        """;

    [Fact]
    public void Blocks_start_at_scale_zero_secret_screws_unrevealed_and_a_hidden_queue_hidden_until_and_after_the_start()
    {
        using var scene = new TemplateScene(Template, "1,1,1\n1,1,1\n0,1,1\n");
        var art = scene.Art;
        var ctr = scene.Build();

        void AssertStoredLook(string when)
        {
            var block = Assert.Single(ctr.grid!.Shapes);
            // Nothing at all, or just beginning to grow in.
            Assert.True(block.sprRend!.Transform.LocalScale.X < 0.05f, $"{when}: the block is drawn at scale {block.sprRend.Transform.LocalScale}");
            var screws = ctr.gates[0].screws;
            Assert.Equal([true, true, false, false], screws.Select(s => s.GetComponent<SpriteRenderer>()!.Enabled).ToArray());
            Assert.Same(art.ScrewSecret, screws[1].GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Same(art.Screw(ColorType.Red), screws[0].GetComponent<SpriteRenderer>()!.Sprite);
            // Still out with its holder, under the bars: faded out.
            Assert.All(screws, s => Assert.Equal(0f, s.GetComponent<SpriteRenderer>()!.Alpha));
        }

        AssertStoredLook("as built");
        ctr.Init();
        scene.StepSeconds(0.12f); // the controller starts the gates and the board after 0.1 s
        AssertStoredLook("as the level starts");
        scene.StepSeconds(1f);
        Assert.Equal(Vector3.One, ctr.grid!.Shapes[0].sprRend!.Transform.LocalScale);
        Assert.All(ctr.gates[0].screws, s => Assert.Equal(1f, s.GetComponent<SpriteRenderer>()!.Alpha));
    }
}
