/*
 * Checks the life of pooled burst effects by counting objects in a headless scene. The first two
 * tests drive a pool directly with two warmed bursts, following them through spawning, return and
 * closing. The last goes through a level controller and a vanishing block instead. All of them
 * count live bursts with one helper, and simulated time moves only when a test steps the scene.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Level;

/// <summary>A level's vanish bursts are made when it starts, played from there, and go with the level.</summary>
public sealed class ShapeDisAppearVfxPoolTests
{
    /// <summary>
    /// Spare and playing bursts both count, because both stand at the root of the runtime; only
    /// destroyed ones drop out.
    /// </summary>
    private static int Bursts(BoardScene scene) => scene.Runtime.Roots.Count(o => o.Name == "VfxShapeDisAppear" && !o.IsDestroyed);

    private static int Visible(ShapeDisAppearVfx vfx) =>
        vfx.SceneObject.GetComponentsInChildren<SpriteRenderer>().Count(r => r.Enabled);

    [Fact]
    public void Bursts_come_from_the_warm_pool_go_back_after_playing_and_show_only_their_style()
    {
        using var scene = new BoardScene(withCamera: false);
        var pool = new ShapeDisAppearVfxPool(scene.Runtime, ShapeDisAppearVfx.CreatePrefab(GameArt.Current), warm: 2);
        Assert.Equal(2, Bursts(scene));

        var block = pool.Spawn(new Vector3(5, 6, 0), ColorType.Red, 200f, ShapeDisAppearVfx.Style.Block, "Screw");
        Assert.True(block.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 6, 0), block.Transform.Position);
        Assert.Equal(15, Visible(block)); // the ring and 14 sparks
        Assert.Equal(1, pool.SpareCount);

        // The extra 0.1 s carries the clock past the end of the burst, which must then be switched
        // off but kept for reuse.
        scene.StepSeconds(ShapeDisAppearVfx.Lifetime + 0.1f);
        Assert.False(block.SceneObject.ActiveSelf);
        Assert.False(block.SceneObject.IsDestroyed);
        Assert.Equal(2, pool.SpareCount);

        // Three at once: one more is made; an arrow's burst reuses a block's without its extra sparks.
        var bursts = Enumerable.Range(0, 3).Select(i => pool.Spawn(Vector3.Zero, ColorType.Blue, 90f, ShapeDisAppearVfx.Style.Arrow, "Screw")).ToList();
        Assert.Equal(3, Bursts(scene));
        Assert.All(bursts, b => Assert.Equal(11, Visible(b))); // the ring and 10 sparks
        scene.StepSeconds(ShapeDisAppearVfx.Lifetime + 0.1f);
        Assert.Equal(3, pool.SpareCount);
    }

    [Fact]
    public void Closing_the_pool_with_its_level_destroys_spare_and_playing_bursts()
    {
        using var scene = new BoardScene(withCamera: false);
        var pool = new ShapeDisAppearVfxPool(scene.Runtime, ShapeDisAppearVfx.CreatePrefab(GameArt.Current), warm: 2);
        var playing = pool.Spawn(Vector3.Zero, ColorType.Red, 200f, ShapeDisAppearVfx.Style.Block, "Screw");

        pool.Close();
        // A frame runs before counting, so that destruction put off to the frame's end is also
        // seen.
        scene.Step();
        Assert.Equal(0, Bursts(scene));
        Assert.True(playing.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_level_makes_its_pool_when_it_starts_and_a_vanishing_block_plays_from_it()
    {
        using var scene = new BoardScene(withCamera: false);
        var ctr = scene.Runtime.Build(() =>
        {
            var made = new SceneObject("Level 2", scene.Runtime).AddComponent<LevelCtr>();
            made.VfxShapeDisAppearPrefab = ShapeDisAppearVfx.CreatePrefab(GameArt.Current);
            return made;
        });
        Assert.Equal(ShapeDisAppearVfxPool.Warm, Bursts(scene));
        var block = scene.Block(ColorType.Red, new Vector3(2, 3, 0), Vector2.One);
        // The grid is the link this test gives the block to the level, and so to its pool.
        block.grid = scene.Grid;
        scene.Grid.levelCtr = ctr;

        block.DisAppear();
        Assert.Equal(ShapeDisAppearVfxPool.Warm - 1, ctr.VfxPool!.SpareCount);

        // Only the level's object is destroyed, yet the bursts are roots and not its children, so
        // the level itself has to take them down.
        Component.Destroy(ctr.SceneObject);
        scene.Step();
        Assert.Equal(0, Bursts(scene));
    }
}
