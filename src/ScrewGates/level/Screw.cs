using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// A coloured screw in a gate's queue. A secret screw keeps its real colour from the start and only
/// changes its look when it is revealed.
/// </summary>
public class Screw : Component
{
    public ColorType colorType;
    public Sprite? sprNormal;
    public Sprite? sprSecret;
    public ScrewType screwType;
    public SpriteRenderer? sprRend;
#pragma warning disable CS0169 // part of the authored layout of a screw; nothing reads it
    private Tween? currentTween;
#pragma warning restore CS0169
    private Transform? target;
    private float moveDuration = 1f;
    private float elapsedTime;
    public bool isBusy;

    public void Init()
    {
        _seatIn ??= SeatIn;
        sprRend = GetComponent<SpriteRenderer>();
        if (sprRend == null) return;
        if (screwType == ScrewType.Normal && sprNormal != null) sprRend.Sprite = sprNormal;
        else if (screwType == ScrewType.Secret && sprSecret != null) sprRend.Sprite = sprSecret;
    }

    public void Appear()
    {
        if (sprRend != null) sprRend.Enabled = true;
    }

    public void Hide()
    {
        if (sprRend != null) sprRend.Enabled = false;
    }

    public void TurnOutNormalScrew()
    {
        if (screwType == ScrewType.Secret && sprRend != null) sprRend.Sprite = sprNormal;
    }

    public void MoveToNewPos(Vector3 posTarget, float dur, Action? callBack)
    {
        var z = Transform.Position.Z;
        Transform.MoveTo(new Vector3(posTarget.X, posTarget.Y, z), dur).OnComplete(callBack);
    }

    /// <summary>The flight into a block slot: a move over <paramref name="dur"/> and a turn that ends after it.</summary>
    public void MoveToShape(Transform target, float dur)
    {
        AudioManager.instance?.CallVibratePop();
        AudioManager.instance?.PlaySFX(AudioClipId.ScrewFly);
        var p = target.Position;
        var z0 = Transform.Position.Z;
        var a = NormalizedAngle(Transform.LocalRotationZ);
        // Turn from the angle within a turn, so that the spin is always exactly one turn clockwise.
        Transform.LocalRotationZ = a;
        Transform.RotateZTo(a - 360f, 0.75f, beyond360: true).SetEase(Ease.OutExpo).SetDelay(Math.Max(0f, dur - 0.1f));
        _slot = target;
        Transform.MoveTo(new Vector3(p.X, p.Y, z0), dur).OnComplete(_seatIn ??= SeatIn);
    }

    // The slot of the flight under way, and its arrival made with the screw (a flight makes no garbage).
    private Transform? _slot;
    private Action? _seatIn;

    // The slot may have moved with its block during the flight: jump to where it is now.
    private void SeatIn()
    {
        var slot = _slot;
        _slot = null;
        if (slot is null || slot.SceneObject.IsDestroyed) return;
        var now = slot.Position;
        Transform.Position = new Vector3(now.X, now.Y, Transform.Position.Z);
        Transform.SetParent(slot, keepWorld: true);
    }

    public void HightLightFocus()
    {
        if (sprRend == null) return;
        sprRend.SortingLayerName = "Popup";
        sprRend.SortingOrder = 5;
    }

    public void BackToDefault()
    {
        if (sprRend == null) return;
        sprRend.SortingLayerName = "Screw";
        sprRend.SortingOrder = 0;
    }

    public void RotateInShape()
    {
        var a = NormalizedAngle(Transform.LocalRotationZ);
        Transform.LocalRotationZ = a;
        Transform.RotateZTo(a - 180f, 0.75f, beyond360: true).SetEase(Ease.InExpo);
    }

    public void MoveToShapeUpdatePos(Transform target)
    {
        this.target = target;
        elapsedTime = 0f;
    }

    protected override void OnFrame()
    {
        if (target == null) return;
        if (target.SceneObject.IsDestroyed)
        {
            target = null;
            return;
        }
        elapsedTime += Runtime.Clock.DeltaTime;
        var t = moveDuration <= 0f ? 1f : Math.Clamp(elapsedTime / moveDuration, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, t);
        if (t >= 1f)
        {
            target = null;
            Log.Info("Move complete");
        }
    }

    protected override void OnDisabled() => Runtime.Tweens.Kill(Transform);

    private static float NormalizedAngle(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
