/*
 * Checks that a drill catalogue numbers its records from 1 in list order and finds them by level,
 * giving null when no record has the level asked for.
 */
using Boreline.Game.Drills;

namespace Boreline.Game.Tests.Drills;

public sealed class DrillContainerTests
{
    [Fact]
    public void RenumberingFollowsTheListOrderAndLookupsFollowIt()
    {
        var first = new Drill { Level = 5 };
        var second = new Drill { Level = 5 };
        var third = new Drill { Level = 1 };
        var container = new DrillContainer { Drills = [first, second, third] };

        // The old levels 5, 5 and 1 become 1, 2 and 3; the third record ends up highest although
        // it had the lowest level.
        container.RenumberLevels();

        Assert.Same(first, container.GetDrillByLevel(1));
        Assert.Same(third, container.GetDrillByLevel(3));
        Assert.Equal(3, container.GetMaxLevel());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void LevelsOutsideTheCatalogueFindNone(int level)
    {
        var container = new DrillContainer { Drills = [new Drill(), new Drill(), new Drill()] };
        container.RenumberLevels();

        Assert.Null(container.GetDrillByLevel(level));
    }

    [Fact]
    public void DuplicateLevelsGiveTheFirstRecordAndAnEmptyCatalogueHasNoLevels()
    {
        // There is no renumbering here, so both records keep level 2 and the earlier one in the
        // list wins.
        var first = new Drill { Level = 2 };
        var container = new DrillContainer { Drills = [first, new Drill { Level = 2 }] };

        Assert.Same(first, container.GetDrillByLevel(2));
        Assert.Equal(0, new DrillContainer().GetMaxLevel());
    }
}
