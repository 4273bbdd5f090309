using System.Numerics;
using BenchmarkDotNet.Attributes;
using Boreline.Engine;
using Boreline.Engine.Hosting;
using Boreline.Engine.Physics;
using Boreline.Engine.Scene;

namespace Boreline.Benchmarks;

/// <summary>
/// One headless frame. <see cref="Frame"/>: 1,000 objects with a per-frame component and 600 static
/// box colliders at 60 frames per second; in steady state it must allocate nothing.
/// <see cref="WallFieldStep"/>: a frame of exactly one physics step in a scene shaped like a level:
/// five rows of 34 column colliders, each holding six kinematic parts (1,020 in all), and five drills
/// pushing into them. A drill that has touched a column for 1.6 to 2.4 s (by row, so that the rows
/// run out of step) destroys it: the column's parts turn
/// dynamic, are pushed once, fall onto the ground, shrink and are removed after 2 s; a row that is
/// cleared is built anew. It measures the cost of a physics step with such a scene.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Drill = 8;
    private const int Column = 9;
    private const int Part = 10;
    private const int Ground = 11;
    private const int Rows = 5;
    private const int ColumnsPerRow = 34;
    private const float ColumnWidth = 0.5f;

    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetUpFrame()
    {
        var runtime = new GameRuntime();
        for (var i = 0; i < 1000; i++)
            runtime.CreateObject($"ticker{i}").AddComponent<Ticker>();
        for (var i = 0; i < 600; i++)
        {
            var column = runtime.CreateObject($"column{i}");
            column.Position = new Vector3(i % 60 * ColumnWidth, i / 60 * 2f, 0);
            column.AddComponent<BoxCollider>(c => c.Size = new Vector3(ColumnWidth, 1.8f, 1f));
        }
        host = new HeadlessHost(runtime);
        host.Step(120);
    }

    [GlobalSetup(Target = nameof(WallFieldStep))]
    public void SetUpWallField()
    {
        var runtime = new GameRuntime();
        runtime.Time.PhysicsStep = 0.02f;
        var layers = runtime.Physics.Layers;
        layers.Set(Part, Drill, false);
        layers.Set(Part, Column, false);
        layers.Set(Part, Part, false);
        layers.Set(Drill, Drill, false);
        layers.Set(Drill, Ground, false);
        layers.Set(Column, Ground, false);
        layers.Set(Column, Column, false);

        var ground = runtime.CreateObject("ground");
        ground.Layer = Ground;
        ground.Position = new Vector3(10, -7.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60, 1, 20));
        var field = runtime.CreateObject("field").AddComponent<WallField>();
        for (var row = 0; row < Rows; row++)
            field.AddRow(3 - (2 * row), 1.6f + (0.2f * row));

        host = new HeadlessHost(runtime, frameTime: 0.02f);
        // Past the first destroyed columns, so that parts are falling and shrinking all the time.
        host.RunFor(20f);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public void WallFieldStep() => host.Step();

    [GlobalCleanup]
    public void CleanUp() => host.Runtime.Dispose();

    private sealed class Ticker : Component
    {
        private float elapsed;

        protected override void OnUpdate() => elapsed += Time.DeltaTime;
    }

    /// <summary>The rows of columns, their drills, and the parts that are falling.</summary>
    private sealed class WallField : Component
    {
        private readonly List<(SceneObject Part, float Left)> falling = [];
        private SceneObject trash = null!;

        protected override void OnCreate() => trash = Runtime.CreateObject("trash");

        public void AddRow(float y, float destroyTime)
        {
            var row = Runtime.CreateObject($"row{y}", Object);
            row.Position = new Vector3(2, y, 0);
            BuildColumns(row);
            var drill = Runtime.CreateObject("drill");
            drill.Layer = Drill;
            drill.Position = new Vector3(1.15f, y, 0);
            drill.AddComponent<RigidBody>(b =>
            {
                b.UseGravity = false;
                b.FreezeRotation = true;
                b.FrozenPositionAxes = Axes.Y | Axes.Z;
                b.LinearDamping = 1.5f;
            });
            var model = Runtime.CreateObject("model", drill);
            model.Layer = Drill;
            model.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 0.7f, 0.8f));
            drill.AddComponent<Driller>(d => (d.Field, d.Row, d.DestroyTime) = (this, row, destroyTime));
        }

        public void BuildColumns(SceneObject row)
        {
            for (var c = 0; c < ColumnsPerRow; c++)
            {
                var column = Runtime.CreateObject($"column{c}", row);
                column.Layer = Column;
                column.LocalPosition = new Vector3(ColumnWidth * (c + 0.5f), 0, 0);
                for (var i = 0; i < 6; i++)
                {
                    var part = Runtime.CreateObject("part", column);
                    part.Layer = Part;
                    part.LocalPosition = new Vector3(0, -0.6f + (0.6f * (i / 2)), -0.25f + (0.5f * (i % 2)));
                    part.LocalScale = new Vector3(0.47f, 0.56f, 0.47f);
                    part.AddComponent<RigidBody>(b =>
                    {
                        b.IsKinematic = true;
                        b.Mass = 0.4f;
                        b.LinearDamping = 0.1f;
                        b.AngularDamping = 0.2f;
                    });
                    part.AddComponent<BoxCollider>(b => b.Friction = 0.6f);
                }
                column.AddComponent<BoxCollider>(b => b.Size = new Vector3(ColumnWidth, 1.8f, 1f));
            }
        }

        public void DestroyColumn(SceneObject column)
        {
            column.GetComponent<BoxCollider>()!.Enabled = false;
            while (column.Children.Count > 0)
            {
                var part = column.Children[0];
                var body = part.GetComponent<RigidBody>()!;
                body.IsKinematic = false;
                body.AddForce(Vector3.Normalize(new Vector3(-1f, 0.35f, part.LocalPosition.Z)) * 50f);
                part.SetParent(trash);
                falling.Add((part, 2f));
            }
            column.Destroy();
        }

        protected override void OnUpdate()
        {
            for (var i = falling.Count - 1; i >= 0; i--)
            {
                var (part, left) = falling[i];
                left -= Time.DeltaTime;
                if (left <= 0)
                {
                    part.Destroy();
                    falling.RemoveAt(i);
                    continue;
                }
                if (left < 0.5f)
                    part.LocalScale = new Vector3(0.47f, 0.56f, 0.47f) * (left / 0.5f);
                falling[i] = (part, left);
            }
        }
    }

    /// <summary>Pushes along +x every physics step and destroys a column after <see cref="DestroyTime"/> of contact.</summary>
    private sealed class Driller : Component
    {
        private RigidBody body = null!;
        private SceneObject? touched;
        private float contactTime;

        public WallField Field { get; set; } = null!;
        public SceneObject Row { get; set; } = null!;
        public float DestroyTime { get; set; }

        protected override void OnCreate() => body = Object.GetComponent<RigidBody>()!;

        protected override void OnPhysicsStep() => body.AddForce(new Vector3(5f, 0, 0));

        protected override void OnContactBegin(SceneObject other)
        {
            if (other.Layer == Column)
                (touched, contactTime) = (other, 0f);
        }

        protected override void OnContactEnd(SceneObject other)
        {
            if (other == touched)
                touched = null;
        }

        protected override void OnUpdate()
        {
            if (Object.Position.X > Row.Position.X + (ColumnsPerRow * ColumnWidth) + 1f)
            {
                Field.BuildColumns(Row);
                Object.Position = Object.Position with { X = 1.15f };
                return;
            }
            if (!touched.IsAlive())
                return;
            contactTime += Time.DeltaTime;
            if (contactTime >= DestroyTime)
                Field.DestroyColumn(touched);
        }
    }
}
