using Microsoft.Xna.Framework;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform;

/// <summary>
/// The primary pointer. Hosts queue raw events; once per frame they are routed: a press goes to
/// the top-most widget under the pointer, else to the world collider under it nearest the camera
/// (smallest z, triggers count, and so does a collider's pick margin); moves and the release go
/// to whatever received the press.
/// </summary>
public sealed class PointerInput : IFrameStage
{
    private readonly GameRuntime _runtime;
    private readonly Queue<(PointerEventKind Kind, Vector2 Screen)> _queue = new();
    // Room for what a press meets, made up front: the first press of a session makes no garbage.
    private readonly List<(Collider2D Collider, float Distance)> _hits = new(16);
    private readonly List<Component> _receivers = new(16);
    private SceneObject? _pressed;

    internal PointerInput(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.RunAt(FrameStage.PointerEvents, this);
    }

    void IFrameStage.Run(float deltaSeconds) => Dispatch();

    /// <summary>Set by the user-interface layer: the top-most widget object under a screen point.</summary>
    public Func<Vector2, SceneObject?>? WidgetHitTest { get; set; }

    public Vector2 ScreenPosition { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public SceneObject? PressedObject => _pressed;

    /// <summary>
    /// What lies under the pointer (the press's routing: a widget first, else the nearest world
    /// collider), found again whenever the pointer moves, presses or releases, and when it is gone;
    /// null until the pointer has been anywhere.
    /// </summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The cursor the game asks for; the window host shows it.</summary>
    public PointerCursor Cursor { get; set; }

    private bool _seen;

    public Vector3 WorldPosition => _runtime.MainCamera is { } cam ? cam.ScreenToWorld(ScreenPosition) : new Vector3(ScreenPosition, 0);

    public void Enqueue(PointerEventKind kind, Vector2 screen) => _queue.Enqueue((kind, screen));

    internal void Dispatch()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        var moved = _queue.Count > 0;
        while (_queue.Count > 0)
        {
            var (kind, screen) = _queue.Dequeue();
            if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            {
                // A point that is no number would carry a dragged block off the board; a release
                // still ends the press where the pointer last was.
                if (kind != PointerEventKind.Up) continue;
                screen = ScreenPosition;
            }
            ScreenPosition = screen;
            var e = new PointerEvent(kind, screen, WorldPosition);
            switch (kind)
            {
                case PointerEventKind.Down:
                    if (IsDown) Release(e);
                    IsDown = true;
                    PressedThisFrame = true;
                    _pressed = HitTest(screen, e.WorldPosition);
                    Deliver(_pressed, static (c, ev) => c.OnPointerDown(ev), e);
                    break;
                case PointerEventKind.Move:
                    if (IsDown) Deliver(_pressed, static (c, ev) => c.OnPointerDrag(ev), e);
                    break;
                case PointerEventKind.Up:
                    if (IsDown) Release(e);
                    break;
            }
        }
        if (moved) _seen = true;
        if (_seen && (moved || Hovered is null || Hovered.IsDestroyed || !Hovered.ActiveInHierarchy))
            Hovered = HitTest(ScreenPosition, WorldPosition);
    }

    private void Release(PointerEvent e)
    {
        IsDown = false;
        ReleasedThisFrame = true;
        var target = _pressed;
        _pressed = null;
        Deliver(target, static (c, ev) => c.OnPointerUp(ev), e);
        if (target is not null && target == HitTest(e.ScreenPosition, e.WorldPosition))
            Deliver(target, static (c, ev) => c.OnPointerClick(ev), e);
    }

    public SceneObject? HitTest(Vector2 screen, Vector3 world)
    {
        if (WidgetHitTest?.Invoke(screen) is { } widget) return widget;
        _runtime.Physics.CollidersForPress(new Vector2(world.X, world.Y), _hits);
        // Nearest the camera first; at the same depth, the one the point lies in (or nearest to),
        // so a press in the gap between two blocks goes to the block whose edge is closer.
        Collider2D? best = null;
        var bestDistance = 0f;
        foreach (var (h, distance) in _hits)
        {
            if (best is not null)
            {
                var z = h.Transform.Position.Z;
                var bestZ = best.Transform.Position.Z;
                if (z > bestZ || (z == bestZ && distance >= bestDistance)) continue;
            }
            best = h;
            bestDistance = distance;
        }
        _hits.Clear();
        return best?.SceneObject;
    }

    private void Deliver(SceneObject? target, Action<IPointerHandler, PointerEvent> hook, PointerEvent e)
    {
        if (target is null) return;
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var c in _receivers)
            if (c is IPointerHandler h && c.IsActiveAndEnabled) hook(h, e);
        _receivers.Clear();
    }
}
