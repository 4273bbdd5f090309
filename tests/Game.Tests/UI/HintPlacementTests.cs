/*
 * Compares canvas rectangles with the projected outlines of walls and drills, to show that the
 * speed-up hint and the tutorial hand cover nothing that matters. For each level, WriteSave puts a
 * save into the test's own folder before GameRun starts from it. ProjectedAreas then turns meshes
 * into Areas in the canvas's 540 by 960 coordinates, where Area.Meets can compare them with
 * interface elements. A second test starts without a save and checks that a won level hides both
 * helpers.
 */
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Platform;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Save;
using Boreline.Game.Tests.EndToEnd;
using Boreline.Game.Tests.Save;

namespace Boreline.Game.Tests.UI;

/// <summary>
/// Where the speed-up hint and the tutorial hand stand against what the camera shows: the walls and
/// drills are projected onto the canvas through the game room's own camera.
/// </summary>
public sealed class HintPlacementTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-hints-").FullName;

    public void Dispose()
    {
        // The tests dispose their run when they return, so the game is down before its folder is
        // deleted.
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>A canvas rectangle, by its edges.</summary>
    private readonly record struct Area(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// The size is passed in because callers choose between an element's full size and the size
        /// it has at the moment.
        /// </summary>
        public static Area Of(UIRect rect, Vector2 size) =>
            new(rect.Center.X - size.X / 2f, rect.Center.Y - size.Y / 2f, rect.Center.X + size.X / 2f, rect.Center.Y + size.Y / 2f);

        /// <summary>
        /// The comparisons are strict, so areas that only share an edge do not meet: 0..10 and
        /// 10..20 are apart.
        /// </summary>
        public bool Meets(Area other) => Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

        public override string ToString() => $"x {Left:0}..{Right:0}, y {Top:0}..{Bottom:0}";
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OnEveryAuthoredLevelTheHintAndTheHandCoverNoWallDrillOrMoney(int level)
    {
        // Has to come before the run is created, which loads the save.
        WriteSave(level);
        using var run = new GameRun(dataFolder);
        var runtime = run.Application.Runtime;
        var hint = Rect(runtime, GameUILayout.SpeedUpHintName);
        Assert.True(run.Host.StepUntil(() => hint.Object.ActiveInHierarchy, maxSeconds: 6), "the speed-up hint never showed");
        run.Host.RunFor(1f);

        var hand = Rect(runtime, GameUILayout.TutorialHandName);
        Assert.True(hand.Object.ActiveInHierarchy);
        // The hand clicks below its full size; its full size is what must fit.
        var covering = new[] { ("hint", Area.Of(hint, hint.Size)), ("hand", Area.Of(hand, hand.Size)) };
        var money = Rect(runtime, "MoneyPill");
        var camera = runtime.FindObjectOfType<Camera>()!;
        var walls = ProjectedAreas(camera, runtime.FindObjectsOfType<WallVerticalSegment>().Select(s => s.Object));
        var drills = ProjectedAreas(camera, runtime.FindObjectsOfType<DrillManager>().Select(d => d.Object));
        // With no walls or drills found, the overlap checks below would pass without testing
        // anything.
        Assert.NotEmpty(walls);
        Assert.NotEmpty(drills);

        foreach (var (name, area) in covering)
        {
            Assert.False(area.Meets(Area.Of(money, money.ScaledSize)), $"the {name} covers the money");
            Assert.DoesNotContain(walls, wall => wall.Meets(area));
            Assert.DoesNotContain(drills, drill => drill.Meets(area));
        }
    }

    [Fact]
    public void ACardHidesTheTutorialHandAndTheHint()
    {
        using var run = new GameRun(dataFolder);
        var runtime = run.Application.Runtime;
        var hand = Rect(runtime, GameUILayout.TutorialHandName).Object;
        run.Host.RunFor(3f);
        // Sampled before the win, to show that the card is what hides the hand.
        var handBeforeCard = hand.ActiveInHierarchy;

        GameAction.LevelWon.Raise();

        // No frame is stepped after the event, so the card must replace the hand and the hint
        // within the call itself.
        Assert.True(handBeforeCard);
        Assert.True(runtime.FindObjectOfType<LevelManager>()!.LevelCompletedGO!.ActiveInHierarchy);
        Assert.False(hand.ActiveInHierarchy);
        Assert.False(Rect(runtime, GameUILayout.SpeedUpHintName).Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Fills all level + 4 slots, five on level 1 and eight on level 4, with drill levels running
    /// 1, 2, 3, 1 and so on. A full row gives the hint and the hand the most drills to avoid.
    /// </summary>
    private void WriteSave(int level) =>
        new SaveFile(dataFolder, SaveFixtures.GameKey, new Log()).Write(new PlayerData
        {
            level = level,
            money = 100,
            isStartMoneyGiven = true,
            tutorialFinished = true,
            // A drill in the top slot, where the hint comes nearest.
            drillSlotSaveds = [.. Enumerable.Range(0, level + 4).Select(index => new DrillSlotSaved { index = index, DrillLevel = 1 + index % 3, IsTaken = true })],
        });

    private static UIRect Rect(GameRuntime runtime, string name) =>
        runtime.Scenes.ActiveScene.Roots.Single(root => root.Name == GameUILayout.CanvasName)
            .GetComponentsInChildren<UIRect>(includeInactive: true).Single(r => r.Object.Name == name);

    /// <summary>The canvas area of each mesh under the objects, as the camera sees it (canvas height spans its field of view).</summary>
    private static List<Area> ProjectedAreas(Camera camera, IEnumerable<SceneObject> roots)
    {
        var view = camera.Object;
        var inverse = Quaternion.Inverse(view.Rotation);
        // Canvas units per unit of sideways offset at depth 1. The field of view is in degrees, so
        // multiplying by pi / 360 gives half the angle in radians; 60 degrees give 480 / tan 30°,
        // about 831.
        var focal = 480f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var areas = new List<Area>();
        foreach (var mesh in roots.SelectMany(root => root.GetComponentsInChildren<MeshRenderer>()))
        {
            var corners = Corners(mesh.Object).Select(corner =>
            {
                var local = Vector3.Transform(corner - view.Position, inverse);
                // The camera looks along negative z, so -Z is the depth and must be positive. The
                // canvas centre is (270, 480) and y is turned over: with a focal length of 831, a
                // corner 1 to the right and 10 ahead lands at x 353.
                return new Vector2(270f + focal * local.X / -local.Z, 480f - focal * local.Y / -local.Z);
            }).ToList();
            // The box round all eight corners is at least as large as the mesh's outline, so the
            // check errs on the strict side.
            areas.Add(new Area(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y)));
        }
        return areas;
    }

    // Every mesh is of unit size in its own space.
    private static IEnumerable<Vector3> Corners(SceneObject obj) =>
        from x in new[] { -0.5f, 0.5f }
        from y in new[] { -0.5f, 0.5f }
        from z in new[] { -0.5f, 0.5f }
        select obj.TransformPoint(new Vector3(x, y, z));
}
