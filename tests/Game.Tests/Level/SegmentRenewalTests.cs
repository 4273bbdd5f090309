using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Game.Content.Templates;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Level;

/// <summary>
/// Segments of the game's own wall template, renewed as the segment pool renews a cleared one: while
/// the parts of its last columns are still falling, as in play.
/// </summary>
public sealed class SegmentRenewalTests : IDisposable
{
    private const int Walls = 2;

    // Binary fractions keep the countdowns exact.
    private readonly TestWorld world = new(frameTime: 0.125f);
    /// <summary>
    /// The 0.25 seconds are less than the 0.5 a level 1 drill takes off at its first contact, so a
    /// single touch is enough to finish a column.
    /// </summary>
    private readonly Wall kind = new() { DestroyTimeForColumn = 0.25f, MoneyInComeForColumn = 20, color = new Color(0.2f, 0.4f, 0.6f, 1f) };
    private readonly List<Level_WallPart> layout;
    private readonly DrillManager drill;

    public SegmentRenewalTests()
    {
        world.Host.Step();
        // One record for each wall, all of segment 0 and of the same kind, so a difference between
        // two walls cannot come from the layout.
        layout = Enumerable.Range(0, Walls).Select(_ => new Level_WallPart(Vector3.Zero, Vector3.One, 0, kind)).ToList();
        // Far below the walls, so it never reaches them: the contacts are made by hand.
        drill = world.SpawnDrill(new Vector3(-5f, -50f, 0f), level: 1, d => d.RotatingDuration = 0f);
    }

    public void Dispose() => world.Dispose();

    private FallenWallParts Trash => world.Trash.GetComponent<FallenWallParts>()!;

    private WallVerticalSegment NewSegment(float x)
    {
        var segment = world.Runtime.Instantiate(SegmentTemplate.Create(WallTemplate.Create())).GetComponent<WallVerticalSegment>()!;
        segment.Object.Position = new Vector3(x, 0f, 0f);
        segment.InitWallManagers(Walls, 2f);
        segment.SetupWallsWithData(layout, 0);
        return segment;
    }

    /// <summary>Drills every column of the wall away; its parts fall on the next frame.</summary>
    private void DrillAway(WallManager wall)
    {
        // The drill has to be attached before the contacts: a column ignores a drill's touch while
        // its wall has none.
        wall.AttachDrill(drill);
        foreach (var column in wall.wallColumns)
            column.ContactBegan(drill.Object);
    }

    /// <summary>Clears the segment as play does: the top wall's parts have shrunk away, the last wall's are still falling.</summary>
    private void Clear(WallVerticalSegment segment)
    {
        DrillAway(segment.wallManagers[0]);
        // The wait of 20 frames lets the first wall's parts finish. The later 4 frames are too few
        // for the second wall's parts, which leaves exactly one wall's parts falling, as the count
        // below confirms.
        world.Host.RunFor(2.5f);
        DrillAway(segment.wallManagers[1]);
        world.Host.RunFor(0.5f);
        Assert.True(segment.CheckDestroyed());
        Assert.Equal(WallTemplate.Columns * WallTemplate.PartsHigh * WallTemplate.PartsDeep, Trash.FallingCount);
    }

    private static void Renew(WallVerticalSegment segment, List<Level_WallPart> records)
    {
        // The walls are rebuilt while the segment is inactive, and the records are applied after
        // it is active again. SetupWallsWithData needs the rebuilt walls, so it comes last.
        segment.Object.SetActive(false);
        segment.RenewWallManagers(Walls, 2f);
        segment.Object.SetActive(true);
        segment.SetupWallsWithData(records, 0);
    }

    [Fact]
    public void ARenewedSegmentEqualsAFreshOneWhileTheFallOfItsOldPartsPlaysOut()
    {
        var renewed = NewSegment(x: 0f);
        Clear(renewed);
        // Collected before the renewal, because afterwards the columns list other parts and these
        // could no longer be reached through the segment.
        var falling = renewed.wallManagers[1].wallColumns.SelectMany(c => c.wallParts).ToList();

        Renew(renewed, layout);
        // Built at the same x as the renewed one, since the comparison covers world positions as
        // well as local ones.
        var fresh = NewSegment(x: 0f);
        world.Host.Step();

        Assert.Equal(fresh.wallManagers.Count, renewed.wallManagers.Count);
        foreach (var (a, b) in renewed.wallManagers.Zip(fresh.wallManagers))
            AssertWallsEqual(a, b);
        // The parts that were falling go on falling outside the segment, then wait hidden for the next renewal.
        Assert.All(falling, part => Assert.True(part.IsFalling && part.Object.Parent == world.Trash));
        Assert.DoesNotContain(renewed.wallManagers.SelectMany(w => w.wallColumns).SelectMany(c => c.wallParts), falling.Contains);
        // With the 0.5 seconds in Clear and the single frame above, these parts have now had 2.625
        // seconds, more than the 2.5 that were enough for the first wall.
        world.Host.RunFor(2f);
        Assert.Equal((0, falling.Count), (Trash.FallingCount, Trash.SpareCount));
        Assert.All(falling, part => Assert.False(part.Object.ActiveInHierarchy));
        // No body may stay dynamic: the spent parts are hidden, and those of both standing
        // segments are kinematic.
        Assert.Equal(0, world.Runtime.Physics.DynamicBodyCount);
    }

    [Fact]
    public void ARenewalOnceWarmAllocatesNothing()
    {
        var segment = NewSegment(x: 0f);
        // The first cycles build the stand-ins, the kept bodies (a falling part takes one, a held one gives it
        // back) and the lists a renewal uses, up to their sizes.
        for (var i = 0; i < 5; i++)
        {
            Clear(segment);
            Renew(segment, layout);
            world.Host.Step();
        }
        Clear(segment);
        // The falling parts' own frame (their first touches among each other) is not the renewal's.
        world.Host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Renew(segment, layout);
        world.Host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static void AssertWallsEqual(WallManager renewed, WallManager fresh)
    {
        Assert.Equal(fresh.Object.LocalPosition, renewed.Object.LocalPosition);
        // These are fixed values, not a comparison with the fresh wall, so a fault shared by both
        // walls would still show.
        Assert.Equal((WallManager.WallState.READY_TO_DESTROY, false, true), (renewed.wallState, renewed.IsLeftOut, renewed.Object.ActiveInHierarchy));
        Assert.Null(renewed.GetAttachedDrillManager());
        Assert.Equal(fresh.wallColumns.Count, renewed.wallColumns.Count);
        foreach (var (a, b) in renewed.wallColumns.Zip(fresh.wallColumns))
        {
            // The countdown and the last drill level must be back at their starting values, or the
            // next drill's decrease would be worked out from the old one. The collider is checked
            // because destroying a column switches it off.
            Assert.Equal(
                (b.isDestroyed, b.isCollidingWithDrill, b.TimeLeftToDestroy, b.MoneyForDestroy, b.LastDrillLevel, b.LastDecreaseTime, true),
                (a.isDestroyed, a.isCollidingWithDrill, a.TimeLeftToDestroy, a.MoneyForDestroy, a.LastDrillLevel, a.LastDecreaseTime, a.collider!.IsActiveAndEnabled));
            Assert.All(new[] { a.particleSystemOnDrilling, a.particleSystemOnDrilling_Dust, a.particleSystemOnDrilling_Debries }, e => Assert.False(e!.IsPlaying));
            Assert.Equal(b.wallParts.Count, a.wallParts.Count);
            foreach (var (p, q) in a.wallParts.Zip(b.wallParts))
                AssertPartsEqual(p, q, a);
        }
    }

    private static void AssertPartsEqual(WallPart renewed, WallPart fresh, WallColumn column)
    {
        var a = renewed.Object;
        var b = fresh.Object;
        Assert.Same(column.Object, a.Parent);
        Assert.Equal((b.Name, b.Layer, b.LocalPosition, b.LocalRotation, b.LocalScale, b.Position, true), (a.Name, a.Layer, a.LocalPosition, a.LocalRotation, a.LocalScale, a.Position, a.ActiveInHierarchy));
        Assert.Equal(
            (fresh.isDestroyed, fresh.IsFalling, fresh.OnDestroy_ForceMultiplier, fresh.OnDestroy_ForceDirection, fresh.DelayBetweenDestroy, fresh.ScaleDownDuration),
            (renewed.isDestroyed, renewed.IsFalling, renewed.OnDestroy_ForceMultiplier, renewed.OnDestroy_ForceDirection, renewed.DelayBetweenDestroy, renewed.ScaleDownDuration));
        var (bodyA, bodyB) = (renewed.rigidbody!, fresh.rigidbody!);
        Assert.Equal(
            (bodyB.IsKinematic, bodyB.Mass, bodyB.LinearDamping, bodyB.AngularDamping, bodyB.UseGravity, bodyB.Velocity, true),
            (bodyA.IsKinematic, bodyA.Mass, bodyA.LinearDamping, bodyA.AngularDamping, bodyA.UseGravity, bodyA.Velocity, bodyA.IsActiveAndEnabled));
        var (shapeA, shapeB) = (a.GetComponent<BoxCollider>()!, b.GetComponent<BoxCollider>()!);
        Assert.Equal((shapeB.Size, shapeB.Center, shapeB.Friction, shapeB.IsActiveAndEnabled), (shapeA.Size, shapeA.Center, shapeA.Friction, shapeA.IsActiveAndEnabled));
        var (lookA, lookB) = (a.GetComponent<MeshRenderer>()!, b.GetComponent<MeshRenderer>()!);
        Assert.Equal((lookB.Shape, lookB.Material.Name, lookB.Material.Color), (lookA.Shape, lookA.Material.Name, lookA.Material.Color));
    }
}
