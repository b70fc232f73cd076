using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;
using FacadeBodyType = ScrewGates.Platform.Physics.BodyType;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ScrewGates.Benchmarks;

/// <summary>
/// One physics step of a level-sized board: 60 resting four-cell blocks, 12 gate sensors and one block
/// held and dragged along the gates, as the game carries it: a swept move of its boxes (obstacles from
/// the broad phase), then the step. The facade (sweep, sync, solver step, write-back, trigger
/// bookkeeping) against the raw solver doing the same: the same broad-phase query and box casts for
/// the move, the body set there, the step of the same bodies (gate sensors set up as the facade's: no
/// solver contacts), and a query of each gate's area.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RatioConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBenchmarks
{
    private const float Dt = GameRuntime.FixedStep;
    private const float Cell = 100f;
    private const float Inset = 5f;
    private const int Columns = 10;
    private const int Rows = 6;
    private const float LaneY = -250f;
    private const float DragSpeed = 1500f; // px/s, a brisk finger

    // Four-cell shapes, cell offsets; each block sits in its own 3 × 3 cell region.
    private static readonly Point[][] Shapes =
    [
        [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        [new(0, 0), new(0, 1), new(0, 2), new(1, 2)],
        [new(0, 0), new(1, 0), new(2, 0), new(1, 1)],
        [new(1, 0), new(2, 0), new(0, 1), new(1, 1)],
    ];

    private GameRuntime _runtime = null!;
    private RigidBody2D _dragged = null!;
    private World _raw = null!;
    private Body _rawDragged = null!;
    private readonly List<AABB> _rawGateAreas = new();
    private QueryReportFixtureDelegate _rawReport = null!;
    private QueryReportFixtureDelegate _rawSweepReport = null!;
    private readonly List<BoundingBox2> _rawOwnBoxes = new();
    private readonly List<BoundingBox2> _rawObstacles = new();
    private int _rawHits;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        BuildFacade();
        BuildRaw();
        // Warm both up: pools, sets and the solver's own buffers reach their working size.
        for (var i = 0; i < 400; i++)
        {
            FacadeDragging();
            RawDragging();
        }
    }

    private static IEnumerable<(Vector2 Origin, Point[] Cells)> Blocks()
    {
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
                yield return (new Vector2(c * 3 * Cell, r * 3 * Cell), Shapes[(r * Columns + c) % Shapes.Length]);
    }

    private static IEnumerable<Vector2> Gates()
    {
        // Across the dragged block's path, so it keeps entering and leaving them.
        for (var i = 0; i < 12; i++) yield return new Vector2(i * 250f, LaneY - 60f);
    }

    private static float DragX(int step)
    {
        // Back and forth along the lane of gates.
        var span = 2800f;
        var d = step * DragSpeed * Dt % (2 * span);
        return d < span ? d : 2 * span - d;
    }

    private void BuildFacade()
    {
        _runtime = new GameRuntime().MakeCurrent();
        foreach (var (origin, cells) in Blocks())
        {
            var o = new SceneObject("Block", _runtime);
            o.Transform.Position = new Vector3(origin, 0);
            o.AddComponent(new RigidBody2D { BodyType = FacadeBodyType.Kinematic, Constraints = BodyConstraints.FreezeAll });
            var col = new BoxCollider2D();
            foreach (var cell in cells) col.AddBox(new Vector2(cell.X * Cell, cell.Y * Cell), new Vector2(Cell - 2 * Inset));
            o.AddComponent(col);
        }
        foreach (var g in Gates())
        {
            var o = new SceneObject("Gate", _runtime);
            o.Transform.Position = new Vector3(g, 0);
            o.AddComponent(new BoxCollider2D(new Vector2(200, 160)) { IsTrigger = true });
        }
        var d = new SceneObject("Dragged", _runtime);
        d.Transform.Position = new Vector3(0, LaneY, 0);
        _dragged = new RigidBody2D { BodyType = FacadeBodyType.Kinematic, Constraints = BodyConstraints.FreezeRotation };
        d.AddComponent(_dragged);
        var dc = new BoxCollider2D();
        foreach (var cell in Shapes[0]) dc.AddBox(new Vector2(cell.X * Cell, cell.Y * Cell), new Vector2(Cell - 2 * Inset));
        d.AddComponent(dc);
    }

    private void BuildRaw()
    {
        _raw = new World(Vector2.Zero);
        _rawReport = f => { _rawHits++; return true; };
        _rawSweepReport = f =>
        {
            if (!f.IsSensor && f.Body != _rawDragged) _rawObstacles.Add(BoxOf(f));
            return true;
        };
        foreach (var (origin, cells) in Blocks())
        {
            var body = _raw.CreateBody(PhysicsUnits.ToMetres(origin), 0, SolverBodyType.Kinematic);
            body.FixedRotation = true;
            foreach (var cell in cells) AddBox(body, new Vector2(cell.X * Cell, cell.Y * Cell), Cell - 2 * Inset, Cell - 2 * Inset, false);
        }
        foreach (var g in Gates())
        {
            var body = _raw.CreateBody(PhysicsUnits.ToMetres(g), 0, SolverBodyType.Static);
            AddBox(body, Vector2.Zero, 200, 160, true);
            var half = PhysicsUnits.ToMetres(new Vector2(100, 80));
            _rawGateAreas.Add(new AABB(PhysicsUnits.ToMetres(g) - half, PhysicsUnits.ToMetres(g) + half));
        }
        _rawDragged = _raw.CreateBody(PhysicsUnits.ToMetres(new Vector2(0, LaneY)), 0, SolverBodyType.Kinematic);
        _rawDragged.FixedRotation = true;
        foreach (var cell in Shapes[0]) AddBox(_rawDragged, new Vector2(cell.X * Cell, cell.Y * Cell), Cell - 2 * Inset, Cell - 2 * Inset, false);
    }

    private static void AddBox(Body body, Vector2 center, float w, float h, bool sensor)
    {
        var f = body.CreateRectangle(PhysicsUnits.ToMetres(w), PhysicsUnits.ToMetres(h), 1f, PhysicsUnits.ToMetres(center));
        f.IsSensor = sensor;
        f.Friction = 0f;
        // As the facade sets up a trigger: no solver contacts for it, its overlaps come from the queries.
        if (sensor)
        {
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
    }

    private void RawQueries()
    {
        for (var i = 0; i < _rawGateAreas.Count; i++)
        {
            var area = _rawGateAreas[i];
            _raw.QueryAABB(_rawReport, ref area);
        }
    }

    /// <summary>A fixture's box in pixels (its shape's bounds less the solver's skin around polygons).</summary>
    private static BoundingBox2 BoxOf(Fixture f)
    {
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out var aabb, ref xf, 0);
        var skin = new Vector2(f.Shape.Radius);
        return new BoundingBox2(PhysicsUnits.ToPixels(aabb.LowerBound + skin), PhysicsUnits.ToPixels(aabb.UpperBound - skin));
    }

    /// <summary>
    /// The held block's move with raw calls: one broad-phase query of the box it sweeps over, then
    /// the same box casts as the facade's (a stop, then slides along the free axis).
    /// </summary>
    private Vector2 RawSweep(Vector2 delta)
    {
        _rawOwnBoxes.Clear();
        _rawObstacles.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var fixtures = _rawDragged.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var box = BoxOf(fixtures[i]);
            _rawOwnBoxes.Add(box);
            min = Vector2.Min(min, box.Min);
            max = Vector2.Max(max, box.Max);
        }
        var skin = new Vector2(PhysicsWorld.SweepSkin);
        var reach = new AABB(PhysicsUnits.ToMetres(Vector2.Min(min, min + delta) - skin), PhysicsUnits.ToMetres(Vector2.Max(max, max + delta) + skin));
        _raw.QueryAABB(_rawSweepReport, ref reach);

        var moved = Vector2.Zero;
        for (var pass = 0; pass < 3 && delta != Vector2.Zero; pass++)
        {
            var first = 1f;
            var blockedX = false;
            for (var a = 0; a < _rawOwnBoxes.Count; a++)
            {
                var own = _rawOwnBoxes[a];
                var box = new BoundingBox2(own.Min + moved, own.Max + moved);
                for (var b = 0; b < _rawObstacles.Count; b++)
                {
                    if (!PhysicsWorld.BoxTouch(box, _rawObstacles[b], delta, out var t, out var alongX) || t >= first) continue;
                    first = t;
                    blockedX = alongX;
                }
            }
            moved += delta * first;
            if (first >= 1f) break;
            delta *= 1f - first;
            if (blockedX) delta.X = 0f;
            else delta.Y = 0f;
        }
        return moved;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Dragging")]
    public int RawDragging()
    {
        var target = new Vector2(DragX(++_step), LaneY);
        var from = PhysicsUnits.ToPixels(_rawDragged.Position);
        var to = PhysicsUnits.ToMetres(from + RawSweep(target - from));
        _rawDragged.SetTransform(ref to, 0f);
        _raw.Step(Dt);
        RawQueries();
        return _rawHits;
    }

    [Benchmark, BenchmarkCategory("Dragging")]
    public int FacadeDragging()
    {
        _dragged.SweepTo(new Vector2(DragX(++_step), LaneY));
        _runtime.Physics.Step(Dt);
        return _runtime.Physics.TriggerContactCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("AtRest")]
    public int RawAtRest()
    {
        _raw.Step(Dt);
        RawQueries();
        return _rawHits;
    }

    [Benchmark, BenchmarkCategory("AtRest")]
    public int FacadeAtRest()
    {
        _runtime.Physics.Step(Dt);
        return _runtime.Physics.TriggerContactCount;
    }
}
