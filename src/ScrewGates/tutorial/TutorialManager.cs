using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// Owns the tutorial's pointing hand: runs it along a path of points in a loop, points it at one
/// spot, or hides it. One manager serves every level.
/// </summary>
public class TutorialManager : SceneSingleton<TutorialManager>
{
    /// <summary>Pause at the end of each pass, so the loop reads as "again" rather than a bounce.</summary>
    public const float PassPause = 0.5f;

    public bool isShowTu = true;
    public bool isPointing;
    public bool isMoving;
    public bool isFinisTuFistLv;
    public Transform? hand;
    public Transform? hintFocus;
    public Vector2 offSetPos;
    public TweenHandle sequence;

    /// <summary>Shows the hand and moves it along <paramref name="listPoints"/> in a loop, <paramref name="duration"/> seconds a pass.</summary>
    public void MoveHandFollowPoints(IReadOnlyList<Transform?>? listPoints, Transform? parent, float duration)
    {
        if (!isShowTu || hand is null) return;
        isPointing = false;
        isMoving = true;
        hand.SceneObject.SetActive(true);
        hand.SetParent(parent ?? Transform, keepWorld: true);

        hand.KillTweens();
        sequence.Kill();
        var run = Runtime.Tweens.Sequence();
        sequence = run;
        if (listPoints is null || listPoints.Count == 0) return;

        if (listPoints[0] is { } first) hand.Position = Target(first);
        var step = duration / listPoints.Count;
        // By index: a list seen through its interface would box its enumerator.
        for (var i = 0; i < listPoints.Count; i++)
            if (listPoints[i] is { } point) run.Append(hand.MoveTo(Target(point), step));
        run.AppendInterval(PassPause);
        run.SetLoops(-1, LoopType.Restart);
        run.Play();
    }

    /// <summary>Stops the hand and hides it.</summary>
    public void StopHandTu()
    {
        isPointing = false;
        isMoving = false;
        sequence.Kill();
        if (hand is null) return;
        hand.KillTweens();
        hand.SceneObject.SetActive(false);
    }

    /// <summary>Shows the hand still at <paramref name="handFocus"/>.</summary>
    public void OnAnimPoint(Transform handFocus, Transform? parent, Vector3 offSetPosCusTom)
    {
        if (!isShowTu || hand is null) return;
        hintFocus = handFocus;
        isPointing = true;
        isMoving = false;
        if ((offSetPosCusTom - Vector3.Zero).LengthSquared() >= 1e-10f) offSetPos = new Vector2(offSetPosCusTom.X, offSetPosCusTom.Y);
        hand.Position = Target(hintFocus);
        hand.SceneObject.SetActive(true);
        hand.KillTweens();
        hand.SetParent(parent ?? Transform, keepWorld: true);
    }

    /// <summary>Hides the hand and stops what moved it.</summary>
    public void Init()
    {
        if (hand is null) return;
        hand.KillTweens();
        hand.SceneObject.SetActive(false);
    }

    private Vector3 Target(Transform point)
    {
        var p = point.Position;
        return new Vector3(p.X + offSetPos.X, p.Y + offSetPos.Y, 0f);
    }
}
