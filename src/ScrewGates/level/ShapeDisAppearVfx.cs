using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// A short burst where a block vanishes: a ring that widens and fades, and sparks in the block's
/// colour flying out and fading. It removes itself when it has played. Also the smaller white
/// burst of a freed block's arrows.
/// </summary>
public sealed class ShapeDisAppearVfx : Component
{
    public const float Lifetime = 0.6f;

    /// <summary>How a burst looks: the block's own, or the smaller one of an arrow.</summary>
    public enum Style { Block, Arrow }

    private const int Sparks = 14;
    private readonly List<SpriteRenderer> _sparks = new();
    private SpriteRenderer? _ring;
    private bool _played;

    /// <summary>The level's pool this burst goes back to when it has played; none: it is destroyed.</summary>
    internal ShapeDisAppearVfxPool? Pool;

    /// <summary>The level's disappear effect template; nothing plays until <see cref="Play"/> is called.</summary>
    public static Prefab CreatePrefab(GameArt art) => new Prefab<ShapeDisAppearVfx>("VfxShapeDisAppear", rt => Build(rt, art));

    /// <summary>A burst of <paramref name="style"/> at a world position, playing at once.</summary>
    public static ShapeDisAppearVfx Spawn(GameRuntime runtime, Vector3 position, ColorType color, float size, Style style, string layer)
    {
        var vfx = Build(runtime, GameArt.Current).GetComponent<ShapeDisAppearVfx>()!;
        vfx.Transform.Position = position;
        vfx.Play(color, size, style, layer);
        return vfx;
    }

    private static SceneObject Build(GameRuntime runtime, GameArt art)
    {
        var root = new SceneObject("VfxShapeDisAppear", runtime);
        var vfx = root.AddComponent<ShapeDisAppearVfx>();
        var ring = new SceneObject("Ring", runtime, root.Transform);
        vfx._ring = ring.AddComponent<SpriteRenderer>();
        vfx._ring.Sprite = art.Ring;
        vfx._ring.Enabled = false;
        for (var i = 0; i < Sparks; i++)
        {
            var spark = new SceneObject("Spark " + i, runtime, root.Transform);
            var r = spark.AddComponent<SpriteRenderer>();
            r.Sprite = i % 3 == 2 ? art.Sparkle : art.Particle;
            r.Enabled = false;
            vfx._sparks.Add(r);
        }
        return root;
    }

    /// <summary>Plays the burst once, sized to a block <paramref name="size"/> units across.</summary>
    public void Play(ColorType color, float size, Style style = Style.Block, string layer = "Screw")
    {
        if (_played) return;
        _played = true;
        var (tone, light, dark) = ArtPalette.Tones(color);
        var arrow = style == Style.Arrow;
        var reach = arrow ? size * 1.1f : size * 0.9f;
        var count = arrow ? 10 : Sparks;

        if (_ring != null)
        {
            _ring.Enabled = true;
            _ring.SortingLayerName = layer;
            _ring.SortingOrder = 50;
            // An arrow sits on its own block: the block's dark tone shows on it, white would not.
            _ring.Color = arrow ? dark : light;
            _ring.Size = new Vector2(size * 0.6f);
            _ring.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            var grow = arrow ? 2.1f : 2.2f;
            _ring.Transform.ScaleTo(new Vector3(grow, grow, 1f), 0.35f).SetEase(Ease.OutCubic);
            _ring.FadeTo(0f, 0.35f).SetEase(Ease.InQuad);
        }

        // An even spread with a fixed wobble per spark, so every burst reads alike but none looks ruled.
        for (var i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i];
            if (i >= count) continue;
            var wobble = ((i * 7919) % 13) / 13f;
            var angle = MathHelper.TwoPi * (i + 0.35f * wobble) / count;
            var distance = reach * (0.7f + 0.45f * wobble);
            var dot = size * (arrow ? 0.3f : 0.16f) * (i % 3 == 2 ? 1.6f : 1f);
            spark.Enabled = true;
            spark.SortingLayerName = layer;
            spark.SortingOrder = 51;
            spark.Color = arrow ? (i % 2 == 0 ? Color.White : dark) : (i % 2 == 0 ? tone : light);
            spark.Size = new Vector2(dot);
            spark.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
            spark.Transform.LocalScale = Vector3.One;
            var to = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, -0.5f);
            var time = 0.4f + 0.15f * wobble;
            spark.Transform.MoveLocalTo(to, time).SetEase(Ease.OutCubic);
            spark.Transform.ScaleTo(new Vector3(0.25f, 0.25f, 1f), time).SetEase(Ease.InQuad);
            spark.FadeTo(0f, time).SetEase(Ease.InCubic);
        }
        _endsAt = Runtime.Clock.Time + Lifetime;
    }

    // An instance nobody played (made from the template by other code) still shows and goes.
    protected override void OnFirstFrame() => Play(ColorType.None, 120f);

    // Watched by the frames rather than waited for by a routine: a burst playing makes no garbage.
    private float _endsAt;

    protected override void OnFrame()
    {
        if (_played && Runtime.Clock.Time >= _endsAt - 1e-5f) Finish();
    }

    private void Finish()
    {
        if (Pool is not { } pool)
        {
            Destroy(SceneObject);
            return;
        }
        // Ready to play again, any style: everything hidden until the next Play shows its part.
        _played = false;
        if (_ring != null) _ring.Enabled = false;
        foreach (var spark in _sparks) spark.Enabled = false;
        pool.Return(this);
    }
}
