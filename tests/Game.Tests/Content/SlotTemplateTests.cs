using Boreline.Engine.Rendering;
using Boreline.Game.Content.Templates;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Content;

public sealed class SlotTemplateTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void NoTwoPiecesOfASlotShareAFlatFaceWhereTheyWouldFightForDepth()
    {
        var slot = world.Runtime.Instantiate(SlotTemplate.Create());
        var pieces = slot.GetComponentsInChildren<MeshRenderer>().Select(r => r.Object).ToList();
        Assert.True(pieces.Count >= 2);

        // Depth buffer steps at the camera's distance are far below this.
        const float apart = 0.01f;
        foreach (var a in pieces)
        {
            foreach (var b in pieces.Where(b => b != a))
            {
                float[] facesA = [a.Position.Y - a.LossyScale.Y / 2f, a.Position.Y + a.LossyScale.Y / 2f];
                float[] facesB = [b.Position.Y - b.LossyScale.Y / 2f, b.Position.Y + b.LossyScale.Y / 2f];
                Assert.All(facesA, face => Assert.True(facesB.All(other => MathF.Abs(face - other) >= apart), $"{a.Name} and {b.Name} share a face at y = {face}"));
            }
        }
    }
}
