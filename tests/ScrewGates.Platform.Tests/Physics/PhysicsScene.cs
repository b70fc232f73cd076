using Microsoft.Xna.Framework;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform.Tests.Physics;

/// <summary>Records every contact report its object receives, as "begin Other", "end Other", "contact Other"…</summary>
internal sealed class ContactLog : Component, IContactHandler
{
    public List<string> Events { get; } = new();

    public int Count(string kind, string other) => Events.Count(e => e == kind + " " + other);
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    public void OnTriggerBegin(Collider2D other) => Events.Add("begin " + other.Name);
    public void OnTriggerContinue(Collider2D other) => Events.Add("stay " + other.Name);
    public void OnTriggerEnd(Collider2D other) => Events.Add("end " + other.Name);
    public void OnContactBegin(Contact2D contact) => Events.Add("contact " + contact.OtherCollider.Name);
    public void OnContactContinue(Contact2D contact) => Events.Add("touch " + contact.OtherCollider.Name);
}

/// <summary>Asks its body to go to a goal at every fixed step, as a drag does.</summary>
internal sealed class Dragger : Component
{
    public Vector2 Goal { get; set; }

    protected internal override void OnFixedStep() => GetComponent<RigidBody2D>()!.MovePosition(Goal);
}

/// <summary>Small builders for physics scenes; objects are live at once (no build scope).</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene() => Runtime = TestRuntime.Create();

    public GameRuntime Runtime { get; }

    /// <summary>Runs 1/60 s frames until one fixed step has run.</summary>
    public void Step()
    {
        var before = Runtime.Clock.FixedTime;
        while (Runtime.Clock.FixedTime == before) Runtime.RunFrame(1f / 60f);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(1f / 60f);
    }

    public SceneObject Object(string name, Vector2 position, Transform? parent = null)
    {
        var o = new SceneObject(name, Runtime, parent);
        o.Transform.Position = new Vector3(position, 0f);
        return o;
    }

    /// <summary>An object with a contact log, an optional body and a box collider of the given boxes (centre, size).</summary>
    public (SceneObject Object, ContactLog Log, BoxCollider2D Collider, RigidBody2D? Body) Solid(
        string name, Vector2 position, BodyType? body, bool trigger, params (Vector2 Center, Vector2 Size)[] boxes)
    {
        var o = Object(name, position);
        var log = o.AddComponent<ContactLog>();
        RigidBody2D? rb = null;
        if (body is { } type)
        {
            rb = new RigidBody2D { BodyType = type, Constraints = BodyConstraints.FreezeRotation };
            o.AddComponent(rb);
        }
        var col = new BoxCollider2D { IsTrigger = trigger };
        foreach (var (c, s) in boxes) col.AddBox(c, s);
        o.AddComponent(col);
        return (o, log, col, rb);
    }

    public (SceneObject Object, ContactLog Log, BoxCollider2D Collider, RigidBody2D? Body) Box(
        string name, Vector2 position, Vector2 size, BodyType? body = null, bool trigger = false)
        => Solid(name, position, body, trigger, (Vector2.Zero, size));
}
