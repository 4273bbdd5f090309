using Boreline.Game.Core;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Core;

public sealed class FPSCapperTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(null, 60)]
    [InlineData(30, 30)]
    public void CreationTurnsVerticalSyncOffAndCapsAtTheTarget(int? authored, int expected)
    {
        // A null row leaves fps_target at the component's own default, which must be 60.
        world.Runtime.CreateObject("FPSCapper").AddComponent<FPSCapper>(c => c.fps_target = authored ?? c.fps_target);

        Assert.Equal((0, expected), (world.Runtime.Display.VSyncCount, world.Runtime.Display.TargetFrameRate));
    }
}
