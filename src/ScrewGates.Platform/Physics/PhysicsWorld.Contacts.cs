using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace ScrewGates.Platform.Physics;

// Contact bookkeeping. Trigger overlaps are ours: every step the boxes of each trigger are tested
// against the colliders the broad phase finds near it, and the set of overlapping pairs is compared
// with the last step's. That works for every pair of body types and does not blink when a body
// changes type (the solver drops its contacts then). Solid contacts come from the solver.
public sealed partial class PhysicsWorld
{
    private enum ContactKind { TriggerBegin, TriggerContinue, TriggerEnd, SolidBegin, SolidContinue }

    private readonly QueryReportFixtureDelegate _queryReport;
    private readonly ColliderPairSet _triggerFound = new();
    private readonly ColliderPairSet _triggerLive = new();
    private readonly ColliderPairSet _solidBegun = new();
    private readonly ColliderPairSet _solidTouching = new();
    private readonly ColliderPairSet _solidLive = new();
    private readonly Stack<List<ColliderPair>> _scratchPool = new();
    private Collider2D? _queryCollider;
    private int _queryStamp;

    /// <summary>Pairs in trigger contact now (reported begun, not yet ended).</summary>
    internal int TriggerContactCount => _triggerLive.Count;

    private void UpdateTriggerContacts()
    {
        _triggerFound.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var c = _triggers[i];
            if (c.WorldBoxCount == 0) continue;
            _queryCollider = c;
            _queryStamp++;
            var bounds = c.WorldBounds;
            var aabb = new AABB(PhysicsUnits.ToMetres(bounds.Min), PhysicsUnits.ToMetres(bounds.Max));
            _world.QueryAABB(_queryReport, ref aabb);
        }
        _queryCollider = null;

        var ended = RentScratch();
        for (var i = _triggerLive.Count - 1; i >= 0; i--)
        {
            var pair = _triggerLive[i];
            if (_triggerFound.Contains(pair.Key)) continue;
            _triggerLive.RemoveAt(i);
            ended.Add(pair);
        }
        for (var i = 0; i < ended.Count; i++) ReportBoth(ended[i], ContactKind.TriggerEnd);
        ReturnScratch(ended);

        for (var i = 0; i < _triggerFound.Count; i++)
        {
            var pair = _triggerFound[i];
            // A report earlier in this loop may have switched one of them off; its ends were sent then.
            if (!pair.A.Registered || !pair.B.Registered) continue;
            if (_triggerLive.Contains(pair.Key))
            {
                ReportBoth(pair, ContactKind.TriggerContinue);
            }
            else
            {
                _triggerLive.Add(pair);
                ReportBoth(pair, ContactKind.TriggerBegin);
            }
        }
    }

    private bool OnQueryReport(Fixture fixture)
    {
        var self = _queryCollider!;
        if (fixture.Tag is not Collider2D other || ReferenceEquals(other, self) || other.QueryStamp == _queryStamp) return true;
        other.QueryStamp = _queryStamp;
        // Colliders of one body do not touch each other.
        if (self.HostRigid is not null && ReferenceEquals(self.HostRigid, other.HostRigid)) return true;
        if (self.Overlaps(other)) _triggerFound.Add(new ColliderPair(self, other));
        return true;
    }

    private void RecordSolidBegin(Fixture a, Fixture b, Contact contact)
    {
        if (a.IsSensor || b.IsSensor) return;
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || ReferenceEquals(ca, cb)) return;
        _solidBegun.Add(new ColliderPair(ca, cb, NormalFrom(contact, a)));
    }

    /// <summary>The contact's normal, pointing away from fixture <paramref name="from"/>.</summary>
    private static Vector2 NormalFrom(Contact contact, Fixture from)
    {
        contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> _);
        return ReferenceEquals(contact.FixtureA, from) ? normal : -normal;
    }

    private void UpdateSolidContacts()
    {
        // Only a dynamic body can touch a solid collider; walk their contact lists.
        _solidTouching.Clear();
        for (var i = 0; i < _stepping.Count; i++)
        {
            var rigid = _stepping[i];
            if (!rigid.IsDynamicInSolver) continue;
            for (var edge = rigid.Body!.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled) continue;
                var fa = contact.FixtureA;
                var fb = contact.FixtureB;
                if (fa.IsSensor || fb.IsSensor) continue;
                if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ReferenceEquals(ca, cb)) continue;
                if (_solidTouching.Contains(ColliderPair.KeyOf(ca.Id, cb.Id))) continue;
                _solidTouching.Add(new ColliderPair(ca, cb, NormalFrom(contact, fa)));
            }
        }

        // Pairs that touched at the end of the last step continue; any other pair that touched begins.
        for (var i = 0; i < _solidBegun.Count; i++)
        {
            var pair = _solidBegun[i];
            if (!_solidLive.Contains(pair.Key) && !_solidTouching.Contains(pair.Key) && pair.A.Registered && pair.B.Registered)
                ReportBoth(pair, ContactKind.SolidBegin);
        }
        var begins = RentScratch();
        for (var i = 0; i < _solidTouching.Count; i++)
        {
            var pair = _solidTouching[i];
            if (!_solidLive.Contains(pair.Key)) begins.Add(pair);
        }
        var continues = RentScratch();
        for (var i = 0; i < _solidLive.Count; i++)
        {
            var pair = _solidLive[i];
            if (_solidTouching.Contains(pair.Key)) continues.Add(pair);
        }
        _solidLive.Clear();
        for (var i = 0; i < _solidTouching.Count; i++) _solidLive.Add(_solidTouching[i]);
        _solidBegun.Clear();

        for (var i = 0; i < begins.Count; i++)
            if (begins[i].A.Registered && begins[i].B.Registered) ReportBoth(begins[i], ContactKind.SolidBegin);
        for (var i = 0; i < continues.Count; i++)
            if (continues[i].A.Registered && continues[i].B.Registered) ReportBoth(continues[i], ContactKind.SolidContinue);
        ReturnScratch(begins);
        ReturnScratch(continues);
    }

    /// <summary>A collider going away ends its trigger contacts at once, on both sides that are still there.</summary>
    private void EndContactsOf(Collider2D collider)
    {
        for (var i = _solidLive.Count - 1; i >= 0; i--)
            if (_solidLive[i].Involves(collider)) _solidLive.RemoveAt(i);

        var ended = RentScratch();
        for (var i = _triggerLive.Count - 1; i >= 0; i--)
        {
            var pair = _triggerLive[i];
            if (!pair.Involves(collider)) continue;
            _triggerLive.RemoveAt(i);
            ended.Add(pair);
        }
        for (var i = 0; i < ended.Count; i++) ReportBoth(ended[i], ContactKind.TriggerEnd);
        ReturnScratch(ended);
    }

    private static void ReportBoth(in ColliderPair pair, ContactKind kind)
    {
        Report(pair.A, pair.B, pair.NormalAB, kind);
        Report(pair.B, pair.A, -pair.NormalAB, kind);
    }

    /// <summary>Sends the report to every enabled contact handler of the collider's object, and of its body's object if that is another one.</summary>
    private static void Report(Collider2D self, Collider2D other, Vector2 normal, ContactKind kind)
    {
        var owner = self.SceneObject;
        ReportTo(owner, self, other, normal, kind);
        var rigid = self.HostRigid;
        if (rigid is not null && !ReferenceEquals(rigid.SceneObject, owner)) ReportTo(rigid.SceneObject, self, other, normal, kind);
    }

    private static void ReportTo(SceneObject target, Collider2D self, Collider2D other, Vector2 normal, ContactKind kind)
    {
        if (!IsAlive(target)) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IContactHandler h || !c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case ContactKind.TriggerBegin: h.OnTriggerBegin(other); break;
                case ContactKind.TriggerContinue: h.OnTriggerContinue(other); break;
                case ContactKind.TriggerEnd: h.OnTriggerEnd(other); break;
                case ContactKind.SolidBegin: h.OnContactBegin(new Contact2D(self, other, normal)); break;
                case ContactKind.SolidContinue: h.OnContactContinue(new Contact2D(self, other, normal)); break;
            }
        }
    }

    /// <summary>Active and not on its way out (destroyed this frame, itself or through a parent).</summary>
    private static bool IsAlive(SceneObject target)
    {
        if (!target.ActiveInHierarchy) return false;
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.DestroyPending) return false;
        return true;
    }

    // Enough room in the spare lists for a step's begun, continued and ended pairs, made with the world:
    // the first contact to end in a session makes no garbage.
    private const int ScratchLists = 4;
    private const int ScratchRoom = 32;

    private void WarmScratch()
    {
        for (var i = 0; i < ScratchLists; i++) _scratchPool.Push(new List<ColliderPair>(ScratchRoom));
    }

    private List<ColliderPair> RentScratch() => _scratchPool.Count > 0 ? _scratchPool.Pop() : new List<ColliderPair>(ScratchRoom);

    private void ReturnScratch(List<ColliderPair> list)
    {
        list.Clear();
        _scratchPool.Push(list);
    }
}
