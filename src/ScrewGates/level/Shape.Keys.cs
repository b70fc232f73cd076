using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public partial class Shape
{
    /// <summary>How fast a block held by the keyboard or a pad slides to its next cell, in world units a second.</summary>
    public const float KeySlideSpeed = 1200f;

    /// <summary>The ring shown while the keyboard or a pad has this block in focus.</summary>
    public SceneObject? focusRing;

    private bool _keyHeld;
    private Vector2 _keyDrive;
    private Vector2 _keyGoal;

    /// <summary>True while the keyboard or a pad holds the block.</summary>
    public bool IsKeyHeld => _keyHeld;

    /// <summary>
    /// Grabs the block as a press on its centre would. False when it cannot be used now or the
    /// pointer already holds it.
    /// </summary>
    public bool KeyGrab()
    {
        if (!canUse || isDraging) return false;
        var here = BodyPosition;
        _keyHeld = true;
        _keyDrive = _keyGoal = here;
        BeginDrag(here);
        return true;
    }

    /// <summary>
    /// Sends the held block one cell further along <paramref name="direction"/> (world axes, y up)
    /// from the cell it is nearest now; a direction its axis forbids is ignored. The body slides
    /// there through the physics, so walls and blocks stop it as they stop a pointer's drag.
    /// </summary>
    public bool KeyStep(Point direction, Vector2 cellStep)
    {
        if (!_keyHeld || !isDraging) return false;
        if (dirMoveType == DirMoveType.Horizontal) direction.Y = 0;
        else if (dirMoveType == DirMoveType.Vertical) direction.X = 0;
        if (direction == Point.Zero) return false;
        var here = BodyPosition;
        _keyDrive = here;
        _keyGoal = NearestPlacement(here) + new Vector2(direction.X * cellStep.X, direction.Y * cellStep.Y);
        return true;
    }

    /// <summary>Lets go as a release does: the block snaps onto its nearest cell.</summary>
    public void KeyDrop()
    {
        if (!_keyHeld) return;
        _keyHeld = false;
        // A booster that took the block meanwhile has settled it already.
        if (!canUse || !isDraging) return;
        EndDrag();
    }

    /// <summary>The keyboard's grip point this physics step: a fixed speed towards the goal cell.</summary>
    private Vector2 AdvanceKeyDrive()
    {
        var dt = ScrewGates.Platform.GameRuntime.FixedStep;
        var gap = _keyGoal - _keyDrive;
        var most = KeySlideSpeed * dt;
        _keyDrive = gap.Length() <= most ? _keyGoal : _keyDrive + Vector2.Normalize(gap) * most;
        return _keyDrive;
    }
}
