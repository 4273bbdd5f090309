using System.Numerics;
using Boreline.Desktop.Diagnostics;
using Boreline.Desktop.Rendering;
using Boreline.Engine.Rendering;
using Raylib_cs;

namespace Boreline.Desktop.Tests.Diagnostics;

public sealed class FrameRecordingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-recording-test-").FullName;

    [Fact]
    public void WhatIsRecordedReadsBackExactlyInItsOrder()
    {
        // Numbers a short decimal form would round: tiny, huge, negative, a third.
        var chip = new Matrix4x4(
            1f / 3f, -5.722046E-09f, 0f, 1.0286565f, 123456.79f, -0.0022463247f, 1e-30f, -1.607469f,
            0f, 0f, 0.008443821f, -0.56863636f, 1f, 0.25161678f, 0.21304116f, 0.029385328f);
        var glow = Matrix4x4.CreateScale(2.5f) with { M41 = 0.35f, M42 = 0.85f, M43 = 1f, M44 = 0.5f };
        var recording = new FrameRecording();
        recording.AddInstance(new BatchKey(MeshShape.Cube, RenderPass.Translucent, 0f, 0.4f, Coarse: true), chip);
        recording.AddQuad(new Rectangle(-1f, 112f, 54f, 54f));
        recording.AddInstance(new BatchKey(MeshShape.Sphere, RenderPass.Additive, 0f, 1f), glow);
        recording.AddQuad(new Rectangle(186.3125f, 44.9375f, 24.28125f, 32.15625f));
        var path = Path.Combine(folder, "frame.txt");

        recording.WriteTo(path, 630, 540, 960);
        var read = RecordedFrameText.Parse(File.ReadLines(path));

        Assert.Equal([("translucent", "cube-coarse", chip), ("additive", "sphere", glow)], read.Instances);
        Assert.Equal([new Rectangle(-1f, 112f, 54f, 54f), new Rectangle(186.3125f, 44.9375f, 24.28125f, 32.15625f)], read.Quads);
        Assert.StartsWith("# The last measured frame (630)", File.ReadLines(path).First(), StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyTheOpaqueCubesAreLeftToTheMinimalProgramsOwnCubes()
    {
        (MeshShape Shape, RenderPass Pass, bool Coarse, bool Left)[] cases =
        [
            (MeshShape.Cube, RenderPass.Opaque, false, true),
            (MeshShape.Cube, RenderPass.Opaque, true, true),
            (MeshShape.Cube, RenderPass.Translucent, true, false),
            (MeshShape.Cylinder, RenderPass.Opaque, false, false),
            (MeshShape.Sphere, RenderPass.Additive, false, false),
        ];
        foreach (var (shape, pass, coarse, left) in cases)
            Assert.True(left == FrameRecording.IsWallCube(new BatchKey(shape, pass, 0f, 0f, coarse)), $"{pass} {shape} coarse={coarse}");
    }

    [Theory]
    [InlineData("ui 1 2 3")]
    [InlineData("opaque cube 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15")]
    [InlineData("ui 1 2 x 4")]
    public void ADamagedLineIsRefusedWithItsNumber(string line)
    {
        var error = Assert.Throws<InvalidDataException>(() => RecordedFrameText.Parse(["# header", line]));
        Assert.Contains("line 2", error.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
