using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The win popup's party: the stars pop in one after another, the rays behind them turn, and
/// confetti bursts up from behind the panel and flutters down. Starts each time the popup shows.
/// </summary>
public sealed class WinCelebration : Component
{
    private const int PiecesPerLayer = 36;
    private const float Gravity = -1500f;
    private const float FallSpeed = -480f;
    private const float RayTurnSeconds = 14f;
    private static readonly Color[] Colors =
    [
        new(236, 64, 76), new(44, 128, 236), new(52, 184, 96), new(255, 214, 48), new(255, 140, 34), new(176, 124, 244), new(255, 255, 255),
    ];

    public Transform[] stars = [];
    public Transform? sunburst;
    public Transform[] confettiLayers = [];
    public float confettiDelay = 0.2f;

    private readonly List<Piece> _pieces = new();
    private float _age;

    private sealed class Piece
    {
        public RectTransform Rect = null!;
        public Vector2 Position;
        public Vector2 Velocity;
        public Vector2 ThrownFrom;
        public Vector2 ThrownAt;
        public float Spin;
        public float Flutter;
        public float Phase;
    }

    protected override void OnEnabled()
    {
        _age = 0f;
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            star.KillTweens();
            star.LocalScale = Vector3.Zero;
            star.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(0.15f + 0.15f * i);
        }
        if (_pieces.Count == 0) MakePieces();
        Scatter();
    }

    private void MakePieces()
    {
        foreach (var layer in confettiLayers)
        {
            for (var i = 0; i < PiecesPerLayer; i++)
            {
                var rect = Widgets.Widget("Piece", layer, new Vector2(0.5f), Vector2.Zero, new Vector2(34, 19));
                var image = rect.SceneObject.AddComponent<Image>();
                image.Sprite = GameArt.Current.Confetti;
                image.RaycastTarget = false;
                image.Color = Colors[(_pieces.Count * 5 + i) % Colors.Length];
                rect.SceneObject.SetActive(false);
                _pieces.Add(new Piece { Rect = rect });
            }
        }
        DrawThrows();
    }

    /// <summary>Every piece back behind the panel's top with its own throw; the same throws every time.</summary>
    private void Scatter()
    {
        foreach (var p in _pieces)
        {
            p.Position = p.ThrownFrom;
            p.Velocity = p.ThrownAt;
            p.Rect.SceneObject.SetActive(false);
        }
    }

    // The throws, drawn once with the pieces: showing the popup again makes no garbage.
    private void DrawThrows()
    {
        var random = new Random(7);
        foreach (var p in _pieces)
        {
            var angle = MathHelper.ToRadians(90f + (float)(random.NextDouble() * 120 - 60));
            var speed = 1000f + (float)random.NextDouble() * 600f;
            p.ThrownFrom = new Vector2((float)(random.NextDouble() * 500 - 250), 300f);
            p.ThrownAt = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Spin = (float)(random.NextDouble() * 720 - 360);
            p.Flutter = 3f + (float)random.NextDouble() * 4f;
            p.Phase = (float)(random.NextDouble() * MathHelper.TwoPi);
        }
    }

    protected override void OnFrame()
    {
        var dt = Runtime.Clock.DeltaTime;
        _age += dt;
        // Turned by the game clock, not the popup's age: a frame taken at one game time shows the
        // rays alike however long the level took to win.
        if (sunburst is not null) sunburst.LocalRotationZ = -(Runtime.Clock.Time % RayTurnSeconds) / RayTurnSeconds * 360f;
        // Reduced motion: the stars still come, the confetti does not.
        if (_age < confettiDelay || Runtime.Tweens.ReducedMotion) return;
        foreach (var p in _pieces)
        {
            if (!p.Rect.SceneObject.ActiveSelf)
            {
                if (p.Position.Y < -2000f) continue;
                p.Rect.SceneObject.SetActive(true);
            }
            p.Velocity.Y = MathF.Max(FallSpeed, p.Velocity.Y + Gravity * dt);
            p.Velocity.X *= MathF.Max(0f, 1f - 1.6f * dt);
            var sway = MathF.Sin(_age * p.Flutter + p.Phase);
            p.Position += (p.Velocity + new Vector2(sway * 90f, 0f)) * dt;
            p.Rect.AnchoredPosition = p.Position;
            p.Rect.Transform.LocalRotationZ += p.Spin * dt;
            // Turning over as it falls: the strip narrows and widens.
            p.Rect.Transform.LocalScale = new Vector3(1f, 0.35f + 0.65f * MathF.Abs(MathF.Cos(_age * p.Flutter * 0.7f + p.Phase)), 1f);
            if (p.Position.Y < -1100f)
            {
                p.Position.Y = -2100f;
                p.Rect.SceneObject.SetActive(false);
            }
        }
    }
}
