using Raylib_cs;

namespace Boreline.Desktop.UI;

/// <summary>
/// Cuts whole-pixel rectangles out of a whole-pixel rectangle: the pieces left cover every pixel
/// of it outside the holes once, in bands of rows, each band split at the holes that span it.
/// </summary>
internal sealed class RectangleCut
{
    private readonly List<float> rows = [];
    private readonly List<(float From, float To)> spans = [];

    /// <summary>Fills <paramref name="pieces"/> with what is left of <paramref name="outer"/> once <paramref name="holes"/> are taken out.</summary>
    public void Subtract(Rectangle outer, ReadOnlySpan<Rectangle> holes, List<Rectangle> pieces)
    {
        pieces.Clear();
        var top = outer.Y;
        var bottom = outer.Y + outer.Height;
        var left = outer.X;
        var right = outer.X + outer.Width;
        rows.Clear();
        rows.Add(top);
        rows.Add(bottom);
        foreach (var hole in holes)
        {
            if (hole.X >= right || hole.X + hole.Width <= left || hole.Y >= bottom || hole.Y + hole.Height <= top || hole.Width <= 0 || hole.Height <= 0)
                continue;
            rows.Add(Math.Clamp(hole.Y, top, bottom));
            rows.Add(Math.Clamp(hole.Y + hole.Height, top, bottom));
        }
        rows.Sort();
        for (var b = 0; b + 1 < rows.Count; b++)
        {
            var bandTop = rows[b];
            var bandBottom = rows[b + 1];
            if (bandBottom <= bandTop)
                continue;
            spans.Clear();
            foreach (var hole in holes)
            {
                if (hole.Width > 0 && hole.Y <= bandTop && hole.Y + hole.Height >= bandBottom && hole.X < right && hole.X + hole.Width > left)
                    spans.Add((Math.Max(hole.X, left), Math.Min(hole.X + hole.Width, right)));
            }
            spans.Sort();
            var x = left;
            foreach (var (from, to) in spans)
            {
                if (from > x)
                    pieces.Add(new Rectangle(x, bandTop, from - x, bandBottom - bandTop));
                x = Math.Max(x, to);
            }
            if (x < right)
                pieces.Add(new Rectangle(x, bandTop, right - x, bandBottom - bandTop));
        }
    }
}
