/*
 * Checks what a gate and its screws show: the tint or sprite of the head, the normal and secret
 * looks, the cover and count of a hidden queue, and the timed reveal of secret screws. Each test
 * builds its own scene without a camera, as nothing is pressed. The tests call the display methods
 * directly, after initialising the screws themselves where a look is needed; only the last one
 * goes through the gate's own Init.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static ScrewGates.Tests.Level.BoardScene;
using static ScrewGates.TestSupport.SteppedScene;

namespace ScrewGates.Tests.Level;

public class GateDisplayTests
{
    [Theory]
    [InlineData(ColorType.Red, 255, 0, 0)]
    [InlineData(ColorType.Blue, 0, 0, 255)]
    [InlineData(ColorType.Green, 0, 255, 0)]
    [InlineData(ColorType.VioLet, 102, 41, 127)]
    [InlineData(ColorType.Orange, 188, 74, 29)]
    [InlineData(ColorType.Yellow, 255, 235, 4)]
    public void Without_enough_head_sprites_the_head_is_tinted_and_keeps_its_sprite(ColorType colour, int r, int g, int b)
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero);
        var own = Sprite("own");
        gate.headGateSpr!.Sprite = own;
        gate.headGateSprs = Enumerable.Range(0, 3).Select(i => Sprite("head" + i)).ToList();
        // Three sprites cover indexes 0 to 2, so violet, orange and yellow (3 to 5) already find
        // none. For the first three colours the list is emptied to bring about the same case; the
        // 9 only has to fail the test below.
        var index = colour switch { ColorType.Red => 0, ColorType.Blue => 1, ColorType.Green => 2, _ => 9 };
        if (index < 3) gate.headGateSprs.Clear();

        gate.ChangeColorHeadSpr(colour);

        Assert.Same(own, gate.headGateSpr.Sprite);
        Assert.Equal(new Color(r, g, b, 255), gate.headGateSpr.Color);
    }

    [Theory]
    [InlineData(ColorType.Red, 0)]
    [InlineData(ColorType.Blue, 1)]
    [InlineData(ColorType.Green, 2)]
    [InlineData(ColorType.VioLet, 3)]
    [InlineData(ColorType.Orange, 4)]
    [InlineData(ColorType.Yellow, 5)]
    public void With_a_sprite_per_colour_the_head_shows_its_colour_sprite(ColorType colour, int index)
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero);
        gate.headGateSprs = Enumerable.Range(0, 6).Select(i => Sprite("head" + i)).ToList();
        gate.ChangeColorHeadSpr(colour);
        Assert.Same(gate.headGateSprs[index], gate.headGateSpr!.Sprite);
        // White means the sprite is shown without a tint.
        Assert.Equal(Color.White, gate.headGateSpr.Color);
    }

    [Fact]
    public void No_colour_leaves_the_head_as_it_is()
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero);
        var own = Sprite("own");
        gate.headGateSpr!.Sprite = own;
        // Grey is neither white nor one of the tints, so both a tint and a sprite change would
        // show.
        gate.headGateSpr.Color = Color.Gray;
        gate.ChangeColorHeadSpr(ColorType.None);
        Assert.Same(own, gate.headGateSpr.Sprite);
        Assert.Equal(Color.Gray, gate.headGateSpr.Color);
    }

    [Fact]
    public void Screws_take_the_look_of_their_type_and_a_revealed_secret_keeps_its_type()
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero, N(ColorType.Red), S(ColorType.Red));
        foreach (var s in gate.screws) s.Init();
        Assert.Equal("normal", gate.screws[0].sprRend!.Sprite!.Name);
        Assert.Equal("secret", gate.screws[1].sprRend!.Sprite!.Name);

        // The spare sprite would appear if the call did anything; a screw of normal type ignores
        // it and keeps the look set by Init.
        gate.screws[0].sprNormal = Sprite("other");
        gate.screws[0].TurnOutNormalScrew();
        Assert.Equal("normal", gate.screws[0].sprRend!.Sprite!.Name);
        gate.screws[1].TurnOutNormalScrew();
        Assert.Equal("normal", gate.screws[1].sprRend!.Sprite!.Name);
        Assert.Equal(ScrewType.Secret, gate.screws[1].screwType);

        // Revealing assigns the normal sprite even when there is none, so the screw ends up blank.
        // Init differs: it keeps the authored sprite when the look is missing.
        gate.screws[1].sprNormal = null;
        gate.screws[1].TurnOutNormalScrew();
        Assert.Null(gate.screws[1].sprRend!.Sprite);
    }

    [Fact]
    public void A_missing_look_keeps_the_authored_sprite()
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero, S(ColorType.Red));
        var screw = gate.screws[0];
        screw.sprSecret = null;
        var authored = Sprite("authored");
        // Set on the renderer before Init, which would replace it if the secret look were present.
        screw.GetComponent<SpriteRenderer>()!.Sprite = authored;
        screw.Init();
        Assert.Same(authored, screw.sprRend!.Sprite);
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(2, 2, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(4, 1, 3)]
    public void The_hidden_queue_shows_the_first_screws_and_counts_the_rest(int count, int shown, int hidden)
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero, Enumerable.Repeat(N(ColorType.Red), count).ToArray());
        gate.isHideScrewGate = true;
        gate.numOfDisPlayScrew = shown;
        gate.topGate = scene.Obj("Cover");
        gate.topGate.SetActive(false);
        gate.amountText = scene.Obj("Amount").AddComponent<Label>();
        // Hiding every screw first means that any visible one was switched on by the update, not
        // left over.
        foreach (var s in gate.screws) { s.Init(); s.Hide(); }

        gate.UpdateDisPlayScrew();

        Assert.Equal(Enumerable.Range(0, count).Select(i => i < shown).ToArray(), gate.screws.Select(s => s.sprRend!.Enabled).ToArray());
        // With 5 screws and 2 shown, 3 are counted; with 1 screw and 2 shown the count stops at 0
        // and does not become -1.
        Assert.Equal(hidden, gate.numOfHideScrew);
        Assert.Equal(hidden.ToString(System.Globalization.CultureInfo.InvariantCulture), gate.amountText.Text);
        // The cover goes on even when no screw is hidden.
        Assert.True(gate.topGate.ActiveSelf);
    }

    /// <summary>
    /// Pairs a queue with the delay of each screw, where -1 means it must not turn. From index 1
    /// on, the delay is 0.1 × i × (i - 1) / 2, because each step adds to the one before: index 3
    /// gives 0.1 × 3 = 0.3.
    /// </summary>
    public static TheoryData<(ColorType, ScrewType)[], float[]> Reveals => new()
    {
        // Delays grow by 0.1 × index: 0, 0, 0.1, 0.3, 0.6, 1.0.
        { [S(ColorType.Red), S(ColorType.Red), S(ColorType.Red), S(ColorType.Red), S(ColorType.Red), S(ColorType.Red)], [0, 0, 0.1f, 0.3f, 0.6f, 1.0f] },
        // A normal screw or another colour ends the run.
        { [S(ColorType.Red), S(ColorType.Red), N(ColorType.Red), S(ColorType.Red)], [0, 0, -1, -1] },
        { [S(ColorType.Red), S(ColorType.Blue), S(ColorType.Red)], [0, -1, -1] },
        { [N(ColorType.Red), S(ColorType.Red)], [-1, -1] },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void Secret_screws_of_the_head_colour_turn_one_after_another(( ColorType, ScrewType)[] queue, float[] delays)
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero, queue);
        foreach (var s in gate.screws) s.Init();
        scene.Step();
        // Asks for the type as well as the sprite, so a screw that was normal from the start does
        // not count as turned.
        bool Turned(int i) => gate.screws[i].sprRend!.Sprite!.Name == "normal" && gate.screws[i].screwType == ScrewType.Secret;

        var start = scene.Time;
        gate.TurnOutSecretScrews(ColorType.Red, 0.1f);
        // Even a delay of 0 waits for the next frame.
        Assert.DoesNotContain(true, Enumerable.Range(0, queue.Length).Select(Turned));

        // Holds the first time each screw was seen turned; null means it did not turn while
        // watched. The watch has to outlast the longest delay, 1.0 s.
        var turnedAt = new float?[queue.Length];
        for (var frame = 0; frame < 90; frame++)
        {
            scene.Step();
            for (var i = 0; i < queue.Length; i++)
                if (turnedAt[i] is null && Turned(i)) turnedAt[i] = scene.Time - start;
        }

        for (var i = 0; i < queue.Length; i++)
        {
            if (delays[i] < 0)
            {
                Assert.Null(turnedAt[i]);
                continue;
            }
            Assert.NotNull(turnedAt[i]);
            // The lower bound is at least one frame, as a delay of 0 also waits for the next one.
            // A screw may turn up to a frame late, and the small extra covers float error.
            Assert.InRange(turnedAt[i]!.Value, Math.Max(Frame, delays[i]) - 1e-3f, delays[i] + Frame + 1e-3f);
        }
    }

    [Theory]
    [InlineData(false, new[] { true, true, true, true })]
    [InlineData(true, new[] { true, true, false, false })]
    public void Only_a_hidden_queue_hides_the_screws_after_the_first_few_at_the_start(bool hidden, bool[] shown)
    {
        using var scene = new BoardScene(withCamera: false);
        var gate = scene.Gate(Vector3.Zero, Enumerable.Repeat(N(ColorType.Red), 4).ToArray());
        // The number to show is left at its default, which gives two visible screws.
        gate.isHideScrewGate = hidden;
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(1f);
        Assert.Equal(shown, gate.screws.Select(s => s.sprRend!.Enabled).ToArray());
    }
}
