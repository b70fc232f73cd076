using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;

/// <summary>
/// Keys and a pad on the top popup: the directions (and Tab) move a focus ring among its buttons
/// and sliders, left and right change a focused slider by a tenth, and Enter (or A) presses the
/// focused button. Until the focus moves it rests on the popup's main button, so Enter does what
/// it always did. The ring shows once a direction is pressed, or from the start when the board's
/// ring was showing (the player was using keys).
/// </summary>
public sealed class PopupFocus : Component
{
    /// <summary>How far a focused slider moves per press: the settings' step.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>How far the ring stands out round the focused widget, in canvas units.</summary>
    public const float RingMargin = 14f;

    public static PopupFocus? Current
    {
        get => RuntimeServices.Current.Get<Shown>().Focus;
        private set => RuntimeServices.Current.Get<Shown>().Focus = value;
    }

    // Per runtime's services, as the scene that shows it.
    private sealed class Shown
    {
        public PopupFocus? Focus;
    }

    // Room for a popup's keys and widgets up front: the first key in a popup makes no garbage.
    private readonly List<BoardAction> _actions = new(8);
    private readonly List<Selectable> _widgets = new(16);
    private readonly List<Vector2> _centres = new(16);
    private readonly List<Selectable> _found = new(32);
    private PopupBase? _popup;
    private Selectable? _focused;
    private bool _shown;
    private Image? _ring;

    /// <summary>The widget with the focus on the top popup while the ring shows it.</summary>
    public Selectable? Focused => _shown && _focused != null ? _focused : null;

    /// <summary>The button Enter presses on <paramref name="popup"/>: the focused one once the ring shows, else its main button.</summary>
    public static Button? ButtonFor(PopupBase popup)
    {
        if (Current is { } focus && focus._popup == popup && focus.Focused is Button button) return button;
        return popup.mainButton;
    }

    protected override void OnEnabled() => Current = this;

    protected override void OnDisabled()
    {
        if (Current == this) Current = null;
    }

    protected override void OnFrame()
    {
        var stack = PopupSystem.Instance.popupInfoStack;
        var top = stack.Count > 0 ? stack.Peek().instance : null;
        if (top == null || !top.SceneObject.ActiveInHierarchy)
        {
            _popup = null;
            ShowRing(null);
            return;
        }
        if (top != _popup)
        {
            _popup = top;
            _focused = top.mainButton;
            _shown = BoardFocus.Current?.Focused != null;
        }
        if (Runtime.Pointer.PressedThisFrame) _shown = false;
        Act(top);
        ShowRing(_shown ? _focused : null);
    }

    private void Act(PopupBase top)
    {
        var keys = Runtime.KeyPresses;
        BoardBindings.Read(keys, _actions);
        if (_actions.Count == 0) return;
        Collect(top);
        if (_focused == null || !_widgets.Contains(_focused)) _focused = _widgets.Count > 0 ? _widgets[0] : null;
        foreach (var action in _actions)
        {
            var direction = BoardBindings.Direction(action);
            var step = action switch { BoardAction.Next => 1, BoardAction.Previous => -1, _ => 0 };
            if (direction == Point.Zero && step == 0) continue;
            if (!_shown)
            {
                // The first press brings the ring up where the focus is.
                _shown = true;
                continue;
            }
            if (_focused is Slider slider && direction.Y == 0 && direction.X != 0)
            {
                slider.Value = Math.Clamp(MathF.Round((slider.Value + direction.X * SliderStep) * 10f) / 10f, slider.MinValue, slider.MaxValue);
                continue;
            }
            var at = _focused != null ? _widgets.IndexOf(_focused) : -1;
            var next = step != 0 ? FocusNavigation.Cycle(_centres, at, step)
                : at < 0 ? 0 : FocusNavigation.Nearest(_centres, _centres[at], direction);
            if (next >= 0 && next < _widgets.Count) _focused = _widgets[next];
        }
    }

    /// <summary>The usable buttons and sliders of the popup's focus scope, with their centres on the canvas (y up, as on the board).</summary>
    private void Collect(PopupBase top)
    {
        _widgets.Clear();
        _centres.Clear();
        _found.Clear();
        top.FocusScope.GetComponentsInChildren(_found);
        foreach (var widget in _found)
        {
            if (widget is not (Button or Slider) || !widget.IsActiveAndEnabled || !widget.IsInteractableInHierarchy) continue;
            if (widget.GetComponent<RectTransform>() is not { } rect) continue;
            var box = rect.CanvasRect;
            var middle = (box.Min + box.Max) / 2f;
            _widgets.Add(widget);
            _centres.Add(middle);
        }
        _found.Clear();
    }

    private void ShowRing(Selectable? on)
    {
        if (on == null)
        {
            if (_ring != null && _ring.SceneObject.ActiveSelf) _ring.SceneObject.SetActive(false);
            return;
        }
        if (_ring == null) _ring = BuildRing();
        var o = _ring.SceneObject;
        if (o.Transform.Parent != on.Transform)
        {
            o.Transform.SetParent(on.Transform, keepWorld: false);
            var rect = o.GetComponent<RectTransform>()!;
            rect.Stretch();
            rect.SizeDelta = new Vector2(2 * RingMargin);
        }
        o.Transform.SetAsLastSibling();
        if (!o.ActiveSelf) o.SetActive(true);
    }

    private Image BuildRing()
    {
        var o = new SceneObject("FocusRing", Runtime);
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Sprite = GameArt.Current.FocusFrame;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return image;
    }
}
