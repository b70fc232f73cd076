using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// Play without a mouse: one block of the board has the focus, shown by a ring once a key or pad
/// button is used; directions move the focus to the nearest usable block that way, grab takes the
/// focused block and directions then drag it a cell at a time through its physics body, grab
/// again (or back) drops it where a release would. The booster keys press the booster buttons, and
/// while one is armed the focused block is the one grab gives it. Keys work only while the level
/// is played with no popup open; the popups take their own keys.
/// </summary>
public sealed class BoardFocus : Component
{
    /// <summary>The board focus of the running game scene, if there is one.</summary>
    public static BoardFocus? Current
    {
        get => RuntimeServices.Current.Get<Shown>().Focus;
        private set => RuntimeServices.Current.Get<Shown>().Focus = value;
    }

    // Per runtime's services, as the scene that shows it.
    private sealed class Shown
    {
        public BoardFocus? Focus;
    }

    /// <summary>The game around the board, set where the game scene is built; without one there is no board to work.</summary>
    public IInputHost? host;

    private readonly List<BoardAction> _actions = new();
    private readonly List<Shape> _usable = new();
    private readonly List<Vector2> _centres = new();
    private Shape? _focused;
    private Shape? _held;
    private Vector2 _lastFocusAt;
    private bool _shown;

    /// <summary>The block with the focus, while the ring shows it; null when the mouse is in use or no block can take it.</summary>
    public Shape? Focused => _shown && _focused != null ? _focused : null;

    /// <summary>True while the keyboard or a pad holds a block: back then lets go of it instead of opening the settings.</summary>
    public bool IsHolding => _held != null && _held.IsKeyHeld;

    protected override void OnEnabled() => Current = this;

    protected override void OnDisabled()
    {
        if (Current == this) Current = null;
    }

    protected override void OnFrame()
    {
        var level = host?.Level;
        if (host is null || level == null || level.grid == null || !level.isFinishInit)
        {
            Forget();
            return;
        }
        if (level.isFinishLv)
        {
            Drop();
            ShowRing(null);
            return;
        }
        FollowBoard(level.grid);
        if (Runtime.Pointer.PressedThisFrame)
        {
            // The mouse takes over: a block the keys held rests again before the next physics step.
            Drop();
            _shown = false;
        }
        if (host.GameState == GameState.Playing && !host.IsPopupOpen) Act(level.grid, host);
        ShowRing(_shown ? _focused : null);
    }

    private void Act(Grid grid, IInputHost host)
    {
        var keys = Runtime.KeyPresses;
        BoardBindings.Read(keys, _actions);
        if (_actions.Count == 0) return;
        var wasShown = _shown;
        foreach (var action in _actions)
        {
            // Esc with nothing held is the settings' key: it does not bring the ring up.
            if (action != BoardAction.Back || IsHolding) _shown = true;
            switch (action)
            {
                case BoardAction.GrabOrDrop:
                    if (IsHolding) Drop();
                    else if (_focused != null && _focused.KeyGrab()) _held = _focused;
                    BoardBindings.Consume(keys, action);
                    break;
                case BoardAction.Back:
                    // Back lets go of a held block first; with none held it is the settings' key.
                    if (!IsHolding) break;
                    Drop();
                    BoardBindings.Consume(keys, action);
                    break;
                case BoardAction.Next or BoardAction.Previous when !IsHolding && wasShown:
                    MoveFocus(FocusNavigation.Cycle(_centres, _usable.IndexOf(_focused!), action == BoardAction.Next ? 1 : -1));
                    break;
                case BoardAction.BoosterFreeBlock:
                    PressBooster(host.FreeBlockButton);
                    break;
                case BoardAction.BoosterFillBlock:
                    PressBooster(host.FillBlockButton);
                    break;
                default:
                    var direction = BoardBindings.Direction(action);
                    if (direction == Point.Zero) break;
                    if (IsHolding) _held!.KeyStep(direction, grid.CellStep);
                    // The first press only brings the ring up where the focus already is.
                    else if (wasShown || _focused == null) MoveFocus(FocusNavigation.Nearest(_centres, _lastFocusAt, direction));
                    break;
            }
        }
    }

    /// <summary>
    /// Keeps the usable blocks and their centres for this frame, lets go of a held block that was
    /// taken (full, or by a booster), and moves a focus that lost its block to the nearest one.
    /// </summary>
    private void FollowBoard(Grid grid)
    {
        _usable.Clear();
        _centres.Clear();
        foreach (var shape in grid.Shapes)
        {
            if (shape == null || !shape.canUse || !shape.SceneObject.ActiveInHierarchy) continue;
            _usable.Add(shape);
            _centres.Add(Centre(shape));
        }
        if (_held != null && (!_held.IsKeyHeld || !_held.isDraging || !_held.canUse))
        {
            _held.KeyDrop();
            _held = null;
        }
        if (_held != null) _focused = _held;
        if (_focused != null && _usable.Contains(_focused)) _lastFocusAt = Centre(_focused);
        else MoveFocus(_focused == null ? FocusNavigation.Cycle(_centres, -1, 1) : FocusNavigation.Closest(_centres, _lastFocusAt));
    }

    private void MoveFocus(int index)
    {
        if (index < 0 || index >= _usable.Count)
        {
            if (_focused != null && !_usable.Contains(_focused)) _focused = null;
            return;
        }
        _focused = _usable[index];
        _lastFocusAt = _centres[index];
    }

    private void PressBooster(Button? button)
    {
        if (IsHolding) Drop();
        ButtonPress.Click(button);
    }

    private void Drop()
    {
        var held = _held;
        _held = null;
        held?.KeyDrop();
    }

    private void ShowRing(Shape? on)
    {
        if (host?.Level?.grid is not { } grid) return;
        foreach (var shape in grid.Shapes)
        {
            if (shape == null || shape.focusRing == null) continue;
            var show = shape == on;
            if (shape.focusRing.ActiveSelf != show) shape.focusRing.SetActive(show);
            if (show && shape.focusRing.GetComponent<SpriteRenderer>() is { } ring)
                ring.Color = new Color(shape.IsKeyHeld ? ArtPalette.Gold : Color.White, ring.Color.A);
        }
    }

    private void Forget()
    {
        _held = null;
        _focused = null;
        _shown = false;
    }

    /// <summary>The middle of a block's cells, where its sprite sits.</summary>
    private static Vector2 Centre(Shape shape)
    {
        var p = shape.sprRend != null ? shape.sprRend.Transform.Position : shape.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
