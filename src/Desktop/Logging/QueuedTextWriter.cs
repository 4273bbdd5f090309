using System.Text;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Logging;

/// <summary>A text writer that hands everything to an <see cref="OutputQueue"/>: writing never waits on the output and never throws.</summary>
internal sealed class QueuedTextWriter(OutputQueue queue) : TextWriter
{
    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => queue.Write([value]);

    public override void Write(string? value) => queue.Write(value);

    public override void Write(ReadOnlySpan<char> buffer) => queue.Write(buffer);

    public override void Write(char[] buffer, int index, int count) => queue.Write(buffer.AsSpan(index, count));

    public override void WriteLine() => queue.WriteLine(default, default);

    public override void WriteLine(string? value) => queue.WriteLine(value, default);

    public override void WriteLine(ReadOnlySpan<char> buffer) => queue.WriteLine(buffer, default);
}
