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
/// dragged along the gates. The facade (sync, solver step, write-back, trigger bookkeeping) against the
/// raw solver stepping the same bodies (gate sensors set up as the facade's: no solver contacts) and
/// querying each gate's area.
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
        _dragged = new RigidBody2D { BodyType = FacadeBodyType.Dynamic, Constraints = BodyConstraints.FreezeRotation, CollisionDetection = CollisionDetection.Continuous };
        d.AddComponent(_dragged);
        var dc = new BoxCollider2D();
        foreach (var cell in Shapes[0]) dc.AddBox(new Vector2(cell.X * Cell, cell.Y * Cell), new Vector2(Cell - 2 * Inset));
        d.AddComponent(dc);
    }

    private void BuildRaw()
    {
        _raw = new World(Vector2.Zero);
        _rawReport = f => { _rawHits++; return true; };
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
        _rawDragged = _raw.CreateBody(PhysicsUnits.ToMetres(new Vector2(0, LaneY)), 0, SolverBodyType.Dynamic);
        _rawDragged.FixedRotation = true;
        _rawDragged.IsBullet = true;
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

    [Benchmark(Baseline = true), BenchmarkCategory("Dragging")]
    public int RawDragging()
    {
        var target = new Vector2(DragX(++_step), LaneY);
        _rawDragged.LinearVelocity = (PhysicsUnits.ToMetres(target) - _rawDragged.Position) / Dt;
        _raw.Step(Dt);
        RawQueries();
        return _rawHits;
    }

    [Benchmark, BenchmarkCategory("Dragging")]
    public int FacadeDragging()
    {
        _dragged.MovePosition(new Vector2(DragX(++_step), LaneY));
        _runtime.Physics.Step(Dt);
        return _runtime.Physics.TriggerContactCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("AtRest")]
    public int RawAtRest()
    {
        _rawDragged.LinearVelocity = Vector2.Zero;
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
