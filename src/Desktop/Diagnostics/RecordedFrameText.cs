using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Boreline.Desktop.Diagnostics;

/// <summary>
/// Reads what <see cref="FrameRecording"/> writes: the instances (pass, mesh and matrix in raylib's
/// order) and the UI's quads of one frame. Lines starting with '#' and empty lines are skipped. Shared
/// with minimal-raylib, which draws a recorded frame.
/// </summary>
internal sealed class RecordedFrameText
{
    public List<(string Pass, string Mesh, Matrix4x4 Matrix)> Instances { get; } = [];

    public List<Rectangle> Quads { get; } = [];

    /// <exception cref="InvalidDataException">A line is neither an instance of 16 numbers nor a quad of 4.</exception>
    public static RecordedFrameText Parse(IEnumerable<string> lines)
    {
        var frame = new RecordedFrameText();
        var number = 0;
        foreach (var line in lines)
        {
            number++;
            if (line.Length == 0 || line[0] == '#')
                continue;
            var fields = line.Split(' ');
            var quad = fields[0] == "ui";
            var values = Numbers(fields.AsSpan(quad ? 1 : 2), quad ? 4 : 16, number);
            if (quad)
            {
                frame.Quads.Add(new Rectangle(values[0], values[1], values[2], values[3]));
                continue;
            }
            frame.Instances.Add((fields[0], fields[1], new Matrix4x4(
                values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7],
                values[8], values[9], values[10], values[11], values[12], values[13], values[14], values[15])));
        }
        return frame;
    }

    private static float[] Numbers(ReadOnlySpan<string> fields, int count, int line)
    {
        if (fields.Length != count)
            throw new InvalidDataException($"line {line} of the recorded frame has {fields.Length} numbers where {count} belong");
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw new InvalidDataException($"line {line} of the recorded frame holds '{fields[i]}' where a number belongs");
        }
        return values;
    }
}
