/*
 * Exercises AtlasShelves, which places rectangles on horizontal shelves in an atlas of fixed size
 * and takes them back. TryPlace returns false or gives the top left corner, and Free takes that
 * corner with the placed width but no height, so a caller has to remember its widths. The expected
 * corners follow from the placements before them, so the order of calls within a test matters.
 */
using Boreline.Desktop.UI;

namespace Boreline.Desktop.Tests.UI;

public sealed class AtlasShelvesTests
{
    [Fact]
    public void PlacesStayInsideAndApartThroughManyPlacesAndFrees()
    {
        var shelves = new AtlasShelves(256, 256);
        // The fixed seed gives the same sequence on each run, so a failing step can be repeated.
        var random = new Random(7);
        var held = new List<(int X, int Y, int W, int H)>();
        var refused = 0;

        for (var step = 0; step < 4000; step++)
        {
            // About one step in three frees a random held place, so placing outweighs freeing and
            // the atlas fills up.
            if (held.Count > 0 && random.Next(3) == 0)
            {
                var gone = held[random.Next(held.Count)];
                held.Remove(gone);
                shelves.Free((gone.X, gone.Y), gone.W);
                continue;
            }
            // Sizes repeat, as the looks of one button do.
            var (w, h) = (8 * random.Next(1, 9), 6 * random.Next(1, 7));
            if (!shelves.TryPlace(w, h, out var place))
            {
                refused++;
                continue;
            }
            Assert.InRange(place.X, 0, 256 - w);
            Assert.InRange(place.Y, 0, 256 - h);
            // Two places clash only if they overlap on both axes; touching edges are allowed.
            // Without a clash the result is the all-zero tuple, which no held place can equal
            // since widths start at 8.
            var clash = held.FirstOrDefault(o => place.X < o.X + o.W && o.X < place.X + w && place.Y < o.Y + o.H && o.Y < place.Y + h);
            Assert.True(clash == default, $"step {step}: {w}x{h} at {place} overlaps {clash}");
            held.Add((place.X, place.Y, w, h));
        }
        // At least one refusal proves that the atlas really ran full, and the upper bound catches
        // shelves that refuse most requests.
        Assert.InRange(refused, 1, 3000);
    }

    [Fact]
    public void RoomGivenBackIsTakenAgainAndAnEmptyAtlasHoldsItsWholeSide()
    {
        var shelves = new AtlasShelves(100, 100);
        Assert.True(shelves.TryPlace(40, 30, out var first));
        Assert.True(shelves.TryPlace(40, 30, out var second));
        // 40 + 40 + 20 fills the width of 100, so the places freed below are the only gaps on this
        // shelf.
        Assert.True(shelves.TryPlace(20, 30, out _));

        shelves.Free(first, 40);
        Assert.True(shelves.TryPlace(40, 30, out var again));
        Assert.Equal(first, again);

        // Two neighbours freed make one span that a rectangle twice as wide fits.
        shelves.Free(again, 40);
        shelves.Free(second, 40);
        Assert.True(shelves.TryPlace(80, 30, out var wide));
        Assert.Equal(first, wide);
    }

    [Fact]
    public void EmptyShelvesAtTheBottomGiveTheirRowsBack()
    {
        var shelves = new AtlasShelves(64, 64);
        Assert.True(shelves.TryPlace(64, 20, out var top));
        Assert.True(shelves.TryPlace(64, 40, out var low));
        // 20 + 40 rows are taken across the full width, which leaves 4 rows: too few for a height
        // of 10.
        Assert.False(shelves.TryPlace(10, 10, out _));

        shelves.Free(low, 64);
        // 44 is the 40 rows just freed plus the 4 never used, so it fits only if the empty shelf
        // is given up and not kept at its old height.
        Assert.True(shelves.TryPlace(64, 44, out var taller));
        Assert.Equal((0, 20), taller);

        shelves.Free(taller, 64);
        shelves.Free(top, 64);
        Assert.True(shelves.TryPlace(64, 64, out var whole));
        Assert.Equal((0, 0), whole);
    }

    public static TheoryData<string, int, int> Refused => new()
    {
        { "wider than the atlas", 65, 4 },
        { "higher than the atlas", 4, 65 },
        { "no width", 0, 4 },
        { "no height", 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARectangleThatCannotFitIsRefused(string shape, int width, int height)
    {
        Assert.False(new AtlasShelves(64, 64).TryPlace(width, height, out _), shape);
    }

    [Fact]
    public void AShortRectangleStartsAShelfOfItsOwnRatherThanWastingATallOne()
    {
        var shelves = new AtlasShelves(64, 64);
        Assert.True(shelves.TryPlace(10, 30, out _));
        Assert.True(shelves.TryPlace(10, 8, out var small));
        Assert.Equal((0, 30), small);
        // 24 rows go on the shelf of 30, beside the first rectangle at x = 10, whereas 8 rows
        // would have wasted too much of it and opened a shelf at y = 30.
        Assert.True(shelves.TryPlace(10, 24, out var nearly));
        Assert.Equal((10, 0), nearly);
    }

    [Fact]
    public void FreeingRoomThatIsNotTakenFails()
    {
        var shelves = new AtlasShelves(64, 64);
        Assert.True(shelves.TryPlace(16, 16, out var place));
        shelves.Free(place, 16);
        Assert.True(shelves.TryPlace(16, 8, out var other));
        // The corner lies on an existing shelf, but the span to the right of the placed one is
        // free; the next call names a row where no shelf starts.
        Assert.Throws<ArgumentException>(() => shelves.Free((other.X + 16, other.Y), 16));
        Assert.Throws<ArgumentException>(() => shelves.Free((0, 40), 16));
    }

    [Fact]
    public void ANewShelfInTheMiddleOfPlayAllocatesNothing()
    {
        var shelves = new AtlasShelves(1024, 1024);
        // Heights far enough apart that each picture needs a shelf of its own, as a late look of a new size does.
        int[] heights = [10, 16, 25, 40, 62, 97, 150];
        // This placement comes before the measurement, as does the array for the results, so
        // neither counts towards the allocated bytes.
        Assert.True(shelves.TryPlace(30, 4, out _));

        var rows = new int[heights.Length];

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < heights.Length; i++)
            rows[i] = shelves.TryPlace(30, heights[i], out var place) ? place.Y : -1;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each row is the sum of the heights above it: 4, 4 + 10 = 14, 14 + 16 = 30, and so on to
        // 157 + 97 = 254.
        Assert.Equal([4, 14, 30, 55, 95, 157, 254], rows);
        Assert.Equal(0, allocated);
    }
}
