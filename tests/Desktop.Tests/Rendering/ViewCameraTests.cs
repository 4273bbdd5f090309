using Boreline.Desktop.Rendering;

namespace Boreline.Desktop.Tests.Rendering;

public class ViewCameraTests
{
    [Theory]
    // The canvas fills the window's height (the 540 × 960 window, or a wider one with bands beside it): the view stays.
    [InlineData(960f, 960f, 50f)]
    [InlineData(1080f, 1080f, 50f)]
    // A window twice the canvas's height on screen: tan(fov / 2) doubles.
    [InlineData(1920f, 960f, 86.01f)]
    // Nothing of the canvas on screen yet: the view stays.
    [InlineData(960f, 0f, 50f)]
    public void TheViewKeepsTheCanvasHeightSpanningTheFieldOfView(float screenHeight, float canvasHeight, float expected)
    {
        var fieldOfView = ViewCamera.FieldOfViewFor(50f, screenHeight, canvasHeight);

        Assert.Equal(expected, fieldOfView, 0.01f);
    }
}
