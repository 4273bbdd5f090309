/*
 * Checks that RenumberLevels numbers the kinds from 1 by their place in the list, whatever levels
 * they had before.
 */
using Boreline.Game.Level;

namespace Boreline.Game.Tests.Level;

public sealed class WallContainerTests
{
    [Fact]
    public void RenumberingFollowsTheListOrder()
    {
        var a = new Wall { Level = 3 };
        var b = new Wall { Level = 1 };
        var c = new Wall { Level = 2 };
        var container = new WallContainer { Walls = [a, b, c] };

        container.RenumberLevels();

        Assert.Equal([1, 2, 3], new[] { a.Level, b.Level, c.Level });
    }
}
