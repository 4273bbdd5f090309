using System.Numerics;
using Boreline.Desktop.Rendering;
using Raylib_cs;
using Color = Boreline.Engine.Mathematics.Color;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class CoveredRowsTests
{
    private const int Side = 100;

    /// <summary>
    /// At the origin looking down −z on a square screen with a 90° view: at depth 10 the picture
    /// spans −10..10 both ways, so world y = 5 there lands on row 25 and y = −5 on row 75.
    /// </summary>
    private static readonly Camera3D Camera = new()
    {
        Position = Vector3.Zero,
        Target = -Vector3.UnitZ,
        Up = Vector3.UnitY,
        FovY = 90f,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>Boxes as centre, size and turn about y; the rows the sky must still be drawn in must include every row outside the boxes' pictures.</summary>
    public static TheoryData<string, (Vector3 Center, Vector3 Size, float Turn)[], (int From, int To)[]> Scenes => new()
    {
        // A wall wider than the view from y −5 to 5: only rows 25..75 may be left out.
        { "wall", [(new(0f, 0f, -10.5f), new(40f, 10f, 1f), 0f)], [(0, 25), (75, 100)] },
        // Turned a little about y it still spans the view, one side nearer than the other.
        { "turned wall", [(new(0f, 0f, -10.5f), new(40f, 10f, 1f), 0.2f)], [(0, 30), (71, 100)] },
        // Two walls overlapping in rows: one band between them is not drawn twice, and the gap below stays.
        {
            "overlapping walls",
            [(new(0f, 2f, -10.5f), new(40f, 4f, 1f), 0f), (new(0f, -1f, -10.5f), new(40f, 4f, 1f), 0f)],
            [(0, 30), (65, 100)]
        },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void RowsOutsideTheBoxesStayAndRowsWellInsideAreLeftOut(string scene, (Vector3 Center, Vector3 Size, float Turn)[] boxes, (int From, int To)[] mustStay)
    {
        var bands = Uncovered(boxes);

        var drawn = new bool[Side];
        foreach (var (top, rows) in bands)
        {
            for (var row = top; row < top + rows; row++)
                drawn[row] = true;
        }
        foreach (var (from, to) in mustStay)
        {
            for (var row = from; row < to; row++)
                Assert.True(drawn[row], $"{scene}: row {row} must keep its sky");
        }
        // Two pixels of margin at most: the band between the kept rows is left out but for its rim.
        var leftOut = drawn.Count(d => !d);
        var between = Side - mustStay.Sum(r => r.To - r.From);
        Assert.InRange(leftOut, between - 2 * 2 * (mustStay.Length - 1) - 4, between);
    }

    public static TheoryData<string, Vector3, Vector3> Uncovering => new()
    {
        { "narrower than the view", new(0f, 0f, -10.5f), new(12f, 10f, 1f) },
        { "behind the eye", new(0f, 0f, 10.5f), new(400f, 10f, 1f) },
        { "around the eye", Vector3.Zero, new(40f) },
        { "beyond the sky", new(0f, 0f, -600f), new(4000f, 1000f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Uncovering))]
    public void ABoxThatMayLeaveARowPartlyOpenOrLieBehindTheSkyCoversNothing(string scene, Vector3 center, Vector3 size)
    {
        var bands = Uncovered([(center, size, 0f)]);

        Assert.True(bands.Length == 1 && bands[0] == (0, Side), scene);
    }

    private static (int Top, int Rows)[] Uncovered((Vector3 Center, Vector3 Size, float Turn)[] boxes)
    {
        var rows = new CoveredRows();
        rows.Begin(ViewFrustum.ViewProjection(Camera, 1f, 0.1f, 500f), Camera.Position, Camera.Target - Camera.Position, Camera.FovY, 0.1f, 450f, Side, Side);
        foreach (var (center, size, turn) in boxes)
        {
            var instance = InstanceMatrix.Create(center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn), size, Color.White);
            rows.AddBox(instance, InstanceBounds.Center(instance), InstanceBounds.Radius(instance));
        }
        return rows.Uncovered().ToArray();
    }
}
