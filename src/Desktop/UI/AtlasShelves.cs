namespace Boreline.Desktop.UI;

/// <summary>
/// Places rectangles of whole pixels in a fixed square of room and takes them back: rows of room
/// (shelves) stacked from the top, each as high as the first rectangle put on it, filled from the
/// left. A rectangle goes into the lowest free span of a shelf that is high enough and not much
/// higher, else on a new shelf; a freed span joins its free neighbours, and empty shelves at the
/// bottom give their rows back. Looks come and go in pairs of the same size (a button's plain and
/// hovered look), so a span freed is usually taken again as it was.
/// </summary>
internal sealed class AtlasShelves(int width, int height)
{
    /// <summary>A shelf is taken for a rectangle at most this much higher than it, so short pictures do not waste tall rows.</summary>
    private const float MostHeightWasted = 1.5f;

    /// <summary>Shelves made ahead: more than a busy screen's pictures stand on.</summary>
    private const int ShelvesAhead = 32;

    // Shelves made ahead and kept for reuse, so a new look in the middle of play allocates nothing,
    // even one that needs a shelf no look needed before.
    private readonly List<Shelf> shelves = new(ShelvesAhead);
    private readonly Stack<Shelf> spare = MadeAhead(width);

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Finds room for a rectangle; false when there is none.</summary>
    public bool TryPlace(int rectangleWidth, int rectangleHeight, out (int X, int Y) place)
    {
        place = default;
        if (rectangleWidth <= 0 || rectangleHeight <= 0 || rectangleWidth > Width || rectangleHeight > Height)
            return false;
        foreach (var shelf in shelves)
        {
            if (shelf.Height < rectangleHeight || shelf.Height > rectangleHeight * MostHeightWasted)
                continue;
            if (shelf.TryTake(rectangleWidth) is { } x)
            {
                place = (x, shelf.Y);
                return true;
            }
        }
        var top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
        if (top + rectangleHeight > Height)
            return false;
        var added = spare.Count > 0 ? spare.Pop() : new Shelf(Width);
        added.Reset(top, rectangleHeight);
        shelves.Add(added);
        place = (added.TryTake(rectangleWidth)!.Value, top);
        return true;
    }

    /// <summary>Gives back the room of a rectangle placed at <paramref name="place"/>.</summary>
    public void Free((int X, int Y) place, int rectangleWidth)
    {
        var index = shelves.Count - 1;
        while (index >= 0 && shelves[index].Y != place.Y)
            index--;
        if (index < 0)
            throw new ArgumentException($"no shelf starts at row {place.Y}", nameof(place));
        shelves[index].Give(place.X, rectangleWidth);
        while (shelves.Count > 0 && shelves[^1].IsEmpty)
        {
            spare.Push(shelves[^1]);
            shelves.RemoveAt(shelves.Count - 1);
        }
    }

    private static Stack<Shelf> MadeAhead(int width)
    {
        var made = new Stack<Shelf>(ShelvesAhead);
        for (var i = 0; i < ShelvesAhead; i++)
            made.Push(new Shelf(width));
        return made;
    }

    private sealed class Shelf
    {
        // Free spans, left to right, none touching another.
        private readonly List<(int X, int Width)> free = new(16);
        private readonly int width;

        public Shelf(int width) => this.width = width;

        public int Y { get; private set; }

        public int Height { get; private set; }

        public void Reset(int y, int height)
        {
            Y = y;
            Height = height;
            free.Clear();
            free.Add((0, width));
        }

        public bool IsEmpty => free.Count == 1 && free[0] == (0, width);

        public int? TryTake(int wanted)
        {
            for (var i = 0; i < free.Count; i++)
            {
                var (x, spanWidth) = free[i];
                if (spanWidth < wanted)
                    continue;
                if (spanWidth == wanted)
                    free.RemoveAt(i);
                else
                    free[i] = (x + wanted, spanWidth - wanted);
                return x;
            }
            return null;
        }

        public void Give(int x, int given)
        {
            var at = 0;
            while (at < free.Count && free[at].X < x)
                at++;
            if ((at > 0 && free[at - 1].X + free[at - 1].Width > x) || (at < free.Count && x + given > free[at].X) || x < 0 || x + given > width)
                throw new ArgumentException($"the span at {x}, {given} wide, is not taken");
            free.Insert(at, (x, given));
            if (at + 1 < free.Count && free[at].X + free[at].Width == free[at + 1].X)
            {
                free[at] = (free[at].X, free[at].Width + free[at + 1].Width);
                free.RemoveAt(at + 1);
            }
            if (at > 0 && free[at - 1].X + free[at - 1].Width == free[at].X)
            {
                free[at - 1] = (free[at - 1].X, free[at - 1].Width + free[at].Width);
                free.RemoveAt(at);
            }
        }
    }
}
