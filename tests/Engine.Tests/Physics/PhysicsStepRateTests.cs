/*
 * Checks that scaling game time and the physics step by the same factor leaves the number of steps
 * per real second unchanged. At scale 2, ten real seconds are 20 game seconds, and 20 / 0.04 gives
 * the same 500 steps as 10 / 0.02.
 */
using System.Numerics;

namespace Boreline.Engine.Tests.Physics;

public sealed class PhysicsStepRateTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(0.5f)]
    public void StepsPerRealSecondStayTheSameWhenTheStepGrowsWithTheTimeScale(float timeScale)
    {
        var normal = StepsInTenRealSeconds(1f, 0.02f);
        var scaled = StepsInTenRealSeconds(timeScale, 0.02f * timeScale);

        Assert.Equal(normal, scaled);
        // Summed frame times may fall just short of the last step, so 499 is accepted.
        Assert.InRange(normal, 499, 500);
    }

    private static long StepsInTenRealSeconds(float timeScale, float physicsStep)
    {
        using var scene = new PhysicsScene();
        scene.Runtime.Time.TimeScale = timeScale;
        scene.Runtime.Time.PhysicsStep = physicsStep;
        scene.Body(scene.Box("falling", new Vector3(0, 100, 0)));
        scene.Host.RunFor(10f);
        return scene.Runtime.Time.PhysicsStepCount;
    }
}
