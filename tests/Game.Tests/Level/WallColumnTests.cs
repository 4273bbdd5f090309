/*
 * Drives one column of a two-column wall through its drilling life: contacts are made by hand with
 * ContactBegan and ContactEnded, and the world's frames then run the countdown. xUnit builds a new
 * instance, and so a new world, wall and level 1 drill, for each test. A drill has to be attached
 * to the wall before a contact counts, because the column takes its time decrease from the wall's
 * drill. The expected times are the setup time, less that decrease, less 0.125 for each frame in
 * contact.
 */
using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Level;

public sealed class WallColumnTests : IDisposable
{
    // Frame times in whole binary fractions keep the countdown exact.
    private readonly TestWorld world = new(frameTime: 0.125f);
    private readonly WallManager wall;
    private readonly WallColumn column;

    /// <summary>The chips, the wall kind's dust and its debris: they start and stop together.</summary>
    private ParticleEffect[] DrillingEffects => [column.particleSystemOnDrilling!, column.particleSystemOnDrilling_Dust!, column.particleSystemOnDrilling_Debries!];
    private readonly DrillManager drill;

    /// <summary>
    /// The wall can be set up without another frame, since instantiating it already gathers its
    /// columns. The drill is made but not attached, so each test chooses when, and at which level,
    /// the wall gets one.
    /// </summary>
    public WallColumnTests()
    {
        world.Host.Step();
        wall = world.Runtime.Instantiate(WallTemplates.Wall(columns: 2)).GetComponent<WallManager>()!;
        wall.Object.Position = new Vector3(2f, 0f, 0f);
        wall.SetupWall(new Wall { DestroyTimeForColumn = 2.5f, MoneyInComeForColumn = 10 });
        column = wall.wallColumns[0];
        drill = NewDrill(level: 1);
    }

    public void Dispose() => world.Dispose();

    // Far below the wall, with instant turns: it drives up slowly instead of pushing into the columns.
    private DrillManager NewDrill(int level) =>
        world.SpawnDrill(new Vector3(-5f, -50f, 0f), level, d => d.RotatingDuration = 0f);

    /// <summary>
    /// Reuses the fixture's drill when the level matches and spawns another otherwise, so after
    /// Attach(3) the field drill is still the level 1 drill and not the attached one.
    /// </summary>
    private DrillManager Attach(int level)
    {
        var d = level == drill.DrillLevel ? drill : NewDrill(level);
        wall.AttachDrill(d);
        return d;
    }

    /// <summary>
    /// 2.5 less the level 1 decrease of 0.5 gives 2.0. The second contact is of the same level and
    /// takes nothing more, then four frames of 0.125 leave 1.5.
    /// </summary>
    [Fact]
    public void TheFirstDrillContactTakesTheDecreaseOnceAndContactTimeCountsDown()
    {
        Attach(level: 1);

        column.ContactBegan(drill.Object);
        Assert.Equal(2.0f, column.TimeLeftToDestroy);
        column.ContactBegan(drill.Object);
        Assert.Equal(2.0f, column.TimeLeftToDestroy);
        world.Host.Step(4);

        Assert.Equal(1.5f, column.TimeLeftToDestroy);
        Assert.True(column.isCollidingWithDrill);
        Assert.All(DrillingEffects, effect => Assert.True(effect.IsPlaying));
        Assert.Equal((1, 0.5f), (column.LastDrillLevel, column.LastDecreaseTime));
    }

    /// <summary>
    /// The earlier decrease is given back before the new one is taken: 1.0 + 0.5 - 1.0 = 0.5.
    /// Taking both would leave 0.
    /// </summary>
    [Fact]
    public void ADrillOfAnotherLevelReplacesTheEarlierDecrease()
    {
        Attach(level: 1);
        column.ContactBegan(drill.Object);
        world.Host.Step(8);
        Assert.Equal(1.0f, column.TimeLeftToDestroy);

        var merged = Attach(level: 2);
        column.ContactBegan(merged.Object);

        Assert.Equal(0.5f, column.TimeLeftToDestroy);
        Assert.Equal((2, 1.0f), (column.LastDrillLevel, column.LastDecreaseTime));
    }

    /// <summary>
    /// The level 3 drill only touches. Its own decrease would leave 1.0 at most, so 2.0 shows that
    /// the attached level 1 drill was asked.
    /// </summary>
    [Fact]
    public void TheDecreaseOfTheAttachedDrillCountsNotThatOfTheTouchingObject()
    {
        var other = NewDrill(level: 3);
        Attach(level: 1);

        column.ContactBegan(other.Object);

        Assert.Equal(2.0f, column.TimeLeftToDestroy);
    }

    [Fact]
    public void ADecreaseThatUsesTheWholeTimeDestroysTheColumnOnTheNextFrame()
    {
        wall.SetupWall(new Wall { DestroyTimeForColumn = 1.5f });
        Attach(level: 3);

        // The level 1 drill touches, but the attached level 3 drill takes all of the 1.5. The
        // contact itself does not destroy the column; that waits for the column's next frame.
        column.ContactBegan(drill.Object);
        Assert.False(column.IsDestroyed());
        world.Host.Step();

        Assert.True(column.IsDestroyed());
        Assert.False(column.collider!.Enabled);
    }

    /// <summary>
    /// The decrease leaves 0.5, which four frames bring to exactly 0. The frame that reaches 0 does
    /// not destroy the column, the one after it does.
    /// </summary>
    [Fact]
    public void TheColumnGoesOnTheFirstFrameThatStartsWithNoTimeLeft()
    {
        wall.SetupWall(new Wall { DestroyTimeForColumn = 1.0f });
        Attach(level: 1);
        column.ContactBegan(drill.Object);

        world.Host.Step(4);
        Assert.Equal(0f, column.TimeLeftToDestroy);
        Assert.False(column.IsDestroyed());
        world.Host.Step();

        Assert.True(column.IsDestroyed());
    }

    /// <summary>
    /// Ten frames take 1.25 from 2.0 and leave 0.75. The next contact is of the same level, so it
    /// resumes the countdown without a second decrease, and two frames leave 0.5.
    /// </summary>
    [Fact]
    public void TheCountdownPausesWhenTheDrillLetsGoAndResumesAtTheNextContact()
    {
        Attach(level: 1);
        column.ContactBegan(drill.Object);
        world.Host.Step(10);
        Assert.Equal(0.75f, column.TimeLeftToDestroy);

        column.ContactEnded(drill.Object);
        world.Host.Step(10);

        Assert.Equal(0.75f, column.TimeLeftToDestroy);
        Assert.False(column.isCollidingWithDrill);
        // Letting go stops the countdown but not the effects.
        Assert.All(DrillingEffects, effect => Assert.True(effect.IsPlaying));
        Assert.Contains("Drill stopped drilling: Drill", world.LogLines);

        column.ContactBegan(drill.Object);
        world.Host.Step(2);
        Assert.Equal(0.5f, column.TimeLeftToDestroy);
    }

    /// <summary>
    /// The stone must neither start a contact nor end the drill's. After it leaves, the countdown
    /// still runs: 2.5 - 0.5 - 0.25 = 1.75.
    /// </summary>
    [Fact]
    public void ContactsOfOtherLayersAreIgnoredAtBothEnds()
    {
        Attach(level: 1);
        var stone = world.Runtime.CreateObject("Stone");
        stone.Layer = Layers.WallPart;

        column.ContactBegan(stone);
        Assert.Equal(2.5f, column.TimeLeftToDestroy);
        Assert.False(column.isCollidingWithDrill);

        column.ContactBegan(drill.Object);
        column.ContactEnded(stone);
        world.Host.Step(2);

        Assert.True(column.isCollidingWithDrill);
        Assert.Equal(1.75f, column.TimeLeftToDestroy);
    }

    /// <summary>
    /// The object is on the drill's layer, yet without an attached drill there is no level to take
    /// a decrease from. The last level stays at -1, its value before any decrease.
    /// </summary>
    [Fact]
    public void ADrillContactWhileTheWallHasNoDrillChangesNothing()
    {
        column.ContactBegan(drill.Object);
        world.Host.Step(4);

        Assert.Equal(2.5f, column.TimeLeftToDestroy);
        Assert.Equal(-1, column.LastDrillLevel);
        Assert.False(column.isCollidingWithDrill);
        Assert.All(DrillingEffects, effect => Assert.False(effect.IsPlaying));
    }

    [Fact]
    public void DestructionPaysOnceBeforeTheWallIsToldAndIgnoresLaterContacts()
    {
        wall.SetupWall(new Wall { DestroyTimeForColumn = 0.5f, MoneyInComeForColumn = 35 });
        Attach(level: 1);
        var payments = new List<(long Amount, bool ColumnDestroyed, WallManager.WallState WallState)>();
        // Each payment records the state at the moment it is raised, which is how the order of
        // paying, marking the column and telling the wall can be checked.
        GameAction.MoneyFromColumnObtained.Subscribe(amount => payments.Add((amount, column.IsDestroyed(), wall.GetWallState())));
        var second = wall.wallColumns[1];
        // The other column goes first, so that the fall of the tested column is the one that
        // completes the wall.
        second.ContactBegan(drill.Object);
        world.Host.Step();
        Assert.True(second.IsDestroyed());

        column.ContactBegan(drill.Object);
        // The decrease uses the whole 0.5, so the first of these frames destroys the column; the
        // rest would show a repeated payment.
        world.Host.Step(3);
        column.ContactBegan(drill.Object);
        column.ContactEnded(drill.Object);
        world.Host.Step(3);

        // The first entry is the other column's. The second is the tested column's own: it is paid
        // while not yet marked destroyed and while the wall still stands.
        Assert.Equal([(35, false, WallManager.WallState.READY_TO_DESTROY), (35, false, WallManager.WallState.READY_TO_DESTROY)], payments);
        Assert.Equal(WallManager.WallState.DESTROYED, wall.GetWallState());
        Assert.Equal(DrillManager.DrillState.BACK_TO_INITIAL, drill.drillState);
        // The flag keeps its value from the first contact because a destroyed column ignores the
        // end of one too.
        Assert.True(column.isCollidingWithDrill);
        Assert.All(DrillingEffects, effect => Assert.False(effect.IsPlaying));
        Assert.All(column.wallParts, part => Assert.True(part.IsDestroyed()));
    }

    /// <summary>
    /// Nothing subscribes to the payment here, and the column must still go.
    /// </summary>
    [Fact]
    public void AColumnIsDestroyedAlsoWithoutAnyoneToPay()
    {
        wall.SetupWall(new Wall { DestroyTimeForColumn = 0.5f });
        Attach(level: 1);

        column.ContactBegan(drill.Object);
        world.Host.Step();

        Assert.True(column.IsDestroyed());
    }

    [Fact]
    public void SetupColoursEveryPartsOwnMaterialCopyAndTheEffects()
    {
        var kind = TestCatalogue.Walls().Walls[1];

        wall.SetupWall(kind);

        Assert.Equal((2.0f, 20), (column.TimeLeftToDestroy, column.MoneyForDestroy));
        var renderers = column.wallParts.Select(p => p.Object.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(2, renderers.Count);
        Assert.All(renderers, r =>
        {
            Assert.Equal(kind.color, r.Material.Color);
            Assert.Equal(kind.MainMaterial!.Name, r.Material.Name);
            // Colouring the shared material would recolour whatever else uses it, so each part
            // needs its own copy and the kind's material stays white.
            Assert.NotSame(kind.MainMaterial, r.Material);
        });
        Assert.NotSame(renderers[0].Material, renderers[1].Material);
        Assert.Equal(Color.White, kind.MainMaterial!.Color);
        Assert.Same(kind.PartWallHitDust_Dust, column.particleSystemOnDrilling_Dust!.ColorOverLifetime);
        Assert.Equal(kind.PartWallHitDust_Debries, column.particleSystemOnDrilling_Debries!.StartColor);
    }

    /// <summary>
    /// The list is emptied first, so the parts can only come back from the search, in hierarchy
    /// order.
    /// </summary>
    [Fact]
    public void LoadingPartsTakesEveryPartBelowTheColumnsParent()
    {
        var parts = column.wallParts.ToList();
        column.wallParts = [];

        column.LoadAllWallParts();

        Assert.Equal(parts, column.wallParts);
        Assert.Equal(["Part0", "Part1"], parts.Select(p => p.Object.Name));
    }
}
