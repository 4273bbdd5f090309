/*
 * Checks that a 540 × 960 canvas is scaled by the smaller of the two window ratios and centred,
 * and that ToCanvas undoes ToScreen.
 */
using System.Numerics;
using Boreline.Desktop.UI;

namespace Boreline.Desktop.Tests.UI;

public sealed class CanvasTransformTests
{
    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 1920, 2f, 0f, 0f)]
    [InlineData(1080, 960, 1f, 270f, 0f)]
    [InlineData(540, 1260, 1f, 0f, 150f)]
    [InlineData(270, 960, 0.5f, 0f, 240f)]
    public void TheCanvasFitsTheWindowCentredAndPointerPositionsMapBack(int width, int height, float scale, float offsetX, float offsetY)
    {
        // For 270 × 960 the ratios are 0.5 and 1, so the canvas becomes 270 × 480 and the spare
        // 480 splits into 240 above and below.
        var canvas = CanvasTransform.Fit(new Vector2(540, 960), new Vector2(width, height));

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), canvas.Offset);
        var button = new Vector2(270f, 870f);
        var onScreen = canvas.ToScreen(button);
        Assert.Equal(button.X, canvas.ToCanvas(onScreen).X, 3);
        Assert.Equal(button.Y, canvas.ToCanvas(onScreen).Y, 3);
    }
}
